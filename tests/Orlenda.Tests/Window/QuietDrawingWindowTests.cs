/*
 * Steps a small scene in the real window and uses the backend's counts of presented frames and
 * draw calls to tell drawn frames from still ones. The one test alternates a change (hover, fade,
 * key) with a stretch of 30 still frames; each stretch also sets the baseline that the next change
 * is counted from. Highlight and Fade are the two sources of change, and the FrameDrawn hook takes
 * a picture when captureNext asks for one. Engine state is static, so it is reset before and
 * after.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Xunit;

/// <summary>In the real window, a still screen hands the backend no drawing, and what changes the picture (the pointer
/// over a control, an animation, a key) draws the frames it changes, and no more.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public sealed class QuietDrawingWindowTests(WindowFixture window)
{
    static readonly Color Plain = new(0.2f, 0.4f, 0.8f), Lit = new(0.9f, 0.3f, 0.1f);

    sealed class Highlight : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(in PointerEvent e) => Owner.GetComponent<Image>()!.Color = Lit;
        public void OnPointerExit(in PointerEvent e) => Owner.GetComponent<Image>()!.Color = Plain;
    }

    /// <summary>Fades its image out over a number of frames once started, then holds still.</summary>
    sealed class Fade : Component
    {
        public const int Frames = 10;
        int m_left;

        public void Begin() => m_left = Frames;

        protected internal override void OnFrame()
        {
            // Returning before the colour is touched is what makes the finished fade a still
            // picture. Begin sets 10, so the frames write alpha 0.9, 0.8 and so on down to 0: ten
            // changes in ten frames.
            if (m_left == 0) return;
            m_left--;
            Owner.GetComponent<Image>()!.Color = Plain.WithAlpha(m_left / (float)Frames);
        }
    }

    [SkippableFact]
    public void AStillScreenDrawsNothingAndHoverAnimationAndKeysDrawTheFramesTheyChange()
    {
        var backend = window.Require();
        EngineStatics.BeginRun();
        EngineStatics.ResetAll();
        EngineTime.Reset();
        Resources.ResetTemplates();
        var world = new World(backend, new UiSystem());
        world.MakeCurrent();
        var input = new InputState { Pointer = new Vector2(3, 3) };
        // The hook hands over the same captured variable on each step, so a pointer position or
        // key stays in force until the test changes it.
        world.InputHook = (ref InputState state) => state = input;
        byte[]? shot = null;
        bool captureNext = false;
        world.FrameDrawn = () =>
        {
            if (!captureNext) return;
            // The request is cleared first, so one request takes one picture even if drawing the
            // frame were to call this hook again.
            captureNext = false;
            // A still frame has drawn nothing, so the picture has to be drawn before it can be
            // read back.
            world.EnsureFrameDrawn();
            shot = backend.CaptureFrame(out _, out _);
        };
        try
        {
            Image box = null!, other = null!;
            Scenes.Load(HeadlessWorld.Register(_ => { }));
            var canvas = SceneObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            Scenes.Active.Add(canvas);
            box = HeadlessWorld.Box(canvas, "box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), Plain);
            box.Owner.AddComponent<Highlight>();
            // Placed 200 units off the centre, this box spans 170 to 230 while the first ends at
            // 60, so fading it leaves the pixel under the pointer alone.
            other = HeadlessWorld.Box(canvas, "other", new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(60, 60), Plain);
            var fade = other.Owner.AddComponent<Fade>();
            var centre = new Vector2(backend.ScreenWidth / 2f, backend.ScreenHeight / 2f);

            long presented = 0, calls = 0;
            void Still(string when)
            {
                // These are the outer variables, not locals: after a passing stretch they still
                // hold the current counts, which the checks that follow add to.
                presented = backend.FramesPresented;
                calls = backend.DrawCalls;
                for (int i = 0; i < 30; i++) world.Step();
                Assert.True(presented == backend.FramesPresented, $"{when}: {backend.FramesPresented - presented} frames presented of 30 still ones");
                Assert.True(calls == backend.DrawCalls, $"{when}: {backend.DrawCalls - calls} draw calls in 30 still frames");
            }
            (byte r, byte g, byte b) Centre()
            {
                // Rows lie one after another with three bytes a pixel. In a window 540 wide, the
                // point (270, 480) starts at byte (480 * 540 + 270) * 3 = 778410.
                int i = ((int)centre.Y * backend.ScreenWidth + (int)centre.X) * 3;
                return (shot![i], shot[i + 1], shot[i + 2]);
            }

            // The new scene is itself a change and has to be drawn, so a few steps pass before
            // stillness is measured.
            for (int i = 0; i < 5; i++) world.Step();
            Still("at rest");

            input.Pointer = centre;
            captureNext = true;
            world.Step();
            Assert.True(backend.FramesPresented > presented, "the pointer coming over the box drew no frame");
            // Lit is about (230, 77, 26) in bytes and Plain (51, 102, 204), so these two limits
            // tell them apart with room for rounding.
            Assert.True(Centre().r > 200 && Centre().b < 60, $"the hovered box shows {Centre()}, not its highlight");
            Still("hovered");

            fade.Begin();
            for (int i = 0; i < Fade.Frames; i++) world.Step();
            Assert.Equal(presented + Fade.Frames, backend.FramesPresented);
            Still("after the fade");

            input.KeysPressed = Keys.Tab;
            world.Step();
            // Cleared after one step; otherwise the hook would report the key again in each of the
            // still frames below.
            input.KeysPressed = Keys.None;
            Assert.Equal(presented + 1, backend.FramesPresented);
            Still("after a key");

            // The frame on screen stays the last one drawn: a capture on a still frame reads the highlight again.
            captureNext = true;
            world.Step();
            Assert.True(Centre().r > 200 && Centre().b < 60, $"a still frame captured shows {Centre()}");
        }
        finally
        {
            // Runs after a failed assertion too, so the next test does not inherit this world or
            // its static state.
            world.Shutdown();
            World.ClearCurrent();
            EngineTime.Reset();
            EngineStatics.ResetAll();
        }
    }
}
