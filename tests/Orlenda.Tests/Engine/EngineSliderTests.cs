/*
 * Drives a slider with simulated pointer input and with values set from code. The nested Scene
 * builds the slider with its fill and handle and collects each notified value in Heard, so a test
 * can check the state and the notifications together. Pointer sends a press or release and steps
 * the world; a held drag is fed straight to the backend, followed by a step. Pointer positions map
 * to values as (x - 160) / 400, clamped to 0..1.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Xunit;

/// <summary>The slider: a press or a drag sets the value under the pointer, and the fill and handle follow it.</summary>
public class EngineSliderTests
{
    /// <summary>A 400-unit slider centred on the reference screen: x 160..560 at y 640 (pixels equal units here).</summary>
    sealed class Scene : IDisposable
    {
        public readonly HeadlessWorld World = new();
        public readonly Slider Slider;
        public readonly Image Fill;
        public readonly SceneObject Handle;
        public readonly List<float> Heard = new();

        public Scene(float start = 0.25f)
        {
            World.Load(_ => { });
            var canvas = World.ScreenCanvas();
            var band = HeadlessWorld.Box(canvas, "Slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
            Fill = HeadlessWorld.Box(band.Owner, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 20));
            // The fill lies over the band, so it is kept out of the pointer's way.
            Fill.RaycastTarget = false;
            Handle = HeadlessWorld.Box(band.Owner, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40)).Owner;
            Slider = band.AddComponent<Slider>();
            Slider.Fill = Fill;
            Slider.Handle = Handle;
            Slider.SetValueWithoutNotify(start);
            // Added after the start value is set, and that is set without notifying, so Heard
            // begins empty.
            Slider.OnValueChanged.Add(() => Heard.Add(Slider.Value));
            // Parks the pointer in a corner, off the slider, before the first step.
            World.Pointer(new Vector2(5, 5));
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// For example x = 556 gives (556 - 160) / 400 = 0.99, and the left edge at 160 gives 0.
    /// </summary>
    [Theory]
    [InlineData(260f, 0.25f)]
    [InlineData(360f, 0.5f)]
    [InlineData(556f, 0.99f)]
    [InlineData(160f, 0f)]
    public void APressSetsTheValueUnderThePointerAndMovesFillAndHandle(float x, float expected)
    {
        using var s = new Scene(start: 0.75f);
        s.World.Pointer(new Vector2(x, 640), press: true);

        Assert.Equal(expected, s.Slider.Value, 3);
        Assert.Equal(expected, s.Fill.FillAmount, 3);
        Assert.Equal(expected, s.Handle.Rect!.AnchorMin.X, 3);
        Assert.Equal(expected, s.Handle.Rect.AnchorMax.X, 3);
        Assert.Equal([expected], s.Heard.Select(v => MathF.Round(v, 3)));
        s.World.Pointer(new Vector2(x, 640), release: true);
        // The release at the same place adds no second notification.
        Assert.Single(s.Heard);
    }

    [Fact]
    public void ADragFollowsThePointerAndStopsAtBothEnds()
    {
        using var s = new Scene();
        // Pressing on the handle itself takes the slider too.
        s.World.Pointer(new Vector2(260, 640), press: true);
        // The press lands at (260 - 160) / 400 = 0.25, the value the slider already has, so
        // nothing is notified.
        Assert.Empty(s.Heard);
        foreach (float x in new[] { 300f, 460f, 700f })
        {
            // Height 650 is still within the band, but 700 is past the right end: 1.35 is held to
            // 1.
            s.World.Backend.SetInput(new InputState { Pointer = new Vector2(x, 650), PointerHeld = true });
            s.World.Step();
        }
        Assert.Equal(1f, s.Slider.Value);
        // This time the pointer is past the left end, where -0.35 is held to 0.
        s.World.Backend.SetInput(new InputState { Pointer = new Vector2(20, 650), PointerHeld = true });
        s.World.Step();
        Assert.Equal(0f, s.Slider.Value);
        s.World.Pointer(new Vector2(20, 650), release: true);

        Assert.Equal([0.35f, 0.75f, 1f, 0f], s.Heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0f, s.Fill.FillAmount);
    }

    [Fact]
    public void SettingFromCodeNotifiesOnlyOnAChangeAndClampsAndWithoutNotifyStaysQuiet()
    {
        using var s = new Scene();
        s.Slider.Value = 0.25f;
        s.Slider.SetValueWithoutNotify(0.6f);
        // Setting the value it already has is silent, and so is SetValueWithoutNotify, though that
        // one still moves the fill.
        Assert.Empty(s.Heard);
        Assert.Equal(0.6f, s.Fill.FillAmount);

        s.Slider.Value = 3f;
        s.Slider.Value = float.NaN;
        // 3 is clamped to 1 and NaN becomes 0; both differ from the value before, so both are
        // notified.
        Assert.Equal([1f, 0f], s.Heard);
        Assert.Equal(0f, s.Handle.Rect!.AnchorMin.X);
    }

    [Fact]
    public void ASliderThatIsNotInteractableIgnoresThePointer()
    {
        using var s = new Scene();
        s.Slider.Interactable = false;
        // This click would otherwise have set (500 - 160) / 400 = 0.85.
        s.World.Click(new Vector2(500, 640));
        Assert.Equal(0.25f, s.Slider.Value);
        Assert.Empty(s.Heard);
    }
}
