/*
 * Drives a simulated pointer over overlapping boxes and checks which of them hears which event, in
 * what order. Scene sets up the world with a large box under a small one, and Target makes boxes
 * that write their events to a shared journal. Hits are tested against the last drawn frame, so
 * tests that change the tree step the world before moving the pointer again. Button tests read
 * clicks and tints instead of the journal, and the drag test adds a handler with its own list.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Xunit;

/// <summary>Pointer events reach the top-most hit target of the last drawn frame.</summary>
public class EnginePointerTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The centre of the 720 x 1280 window in pixels, where both boxes of Scene lie.
    /// </summary>
    static readonly Vector2 Middle = new(360, 640);

    /// <summary>A box that writes its pointer events into a journal as "name.event".</summary>
    static Image Target(SceneObject parent, string name, Vector2 size, Journal journal, Vector2? position = null)
    {
        var image = HeadlessWorld.Box(parent, name, Centre, position ?? Vector2.Zero, size);
        var events = image.AddComponent<PointerEvents>();
        events.Down.Add(() => journal.Add(name + ".down"));
        events.Up.Add(() => journal.Add(name + ".up"));
        events.Click.Add(() => journal.Add(name + ".click"));
        events.Enter.Add(() => journal.Add(name + ".enter"));
        events.Exit.Add(() => journal.Add(name + ".exit"));
        events.Drop.Add(() => journal.Add(name + ".drop"));
        return image;
    }

    /// <summary>
    /// Holds the world but does not dispose it: a test takes World into a using of its own.
    /// </summary>
    sealed class Scene
    {
        public readonly HeadlessWorld World = new();
        public readonly Journal Journal = new();
        public readonly SceneObject Canvas;
        public readonly Image Under, Over;

        public Scene()
        {
            World.Load(_ => { });
            Canvas = World.ScreenCanvas();
            // "under" is 400 wide at the centre; "over" (drawn later, so on top) is 100 wide at the centre.
            Under = Target(Canvas, "under", new Vector2(400, 400), Journal);
            Over = Target(Canvas, "over", new Vector2(100, 100), Journal);
            // The corner lies outside both boxes. Stepping with the pointer there gives a drawn
            // frame to hit against, and clearing the journal lets a test start with no box hovered
            // and no entries.
            World.Pointer(new Vector2(5, 5));
            World.Step();
            Journal.Lines.Clear();
        }
    }

    [Fact]
    public void AClickGoesToTheTopMostTargetOnly()
    {
        var s = new Scene();
        using var _ = s.World;
        s.World.Click(Middle);
        // A release reports "drop" to the box under the pointer even without a drag, and does so
        // before "click".
        Assert.Equal("over.enter over.down over.up over.drop over.click", s.Journal.ToString());

        s.Journal.Lines.Clear();
        // x is 510 here: outside "over", which spans 310 to 410, and inside "under", which spans
        // 160 to 560.
        s.World.Click(Middle + new Vector2(150, 0));
        Assert.Equal("over.exit under.enter under.down under.up under.drop under.click", s.Journal.ToString());
    }

    [Fact]
    public void PressingOnOneTargetAndReleasingOnAnotherIsNoClick()
    {
        var s = new Scene();
        using var _ = s.World;
        s.World.Pointer(Middle, press: true);
        s.World.Pointer(Middle + new Vector2(150, 0));
        s.World.Pointer(Middle + new Vector2(150, 0), release: true);
        // "up" goes to the box that was pressed, "drop" to the one under the pointer at release;
        // as they differ, there is no click.
        Assert.Equal("over.enter over.down over.exit under.enter over.up under.drop", s.Journal.ToString());
    }

    [Fact]
    public void EnterAndExitFollowThePointer()
    {
        var s = new Scene();
        using var _ = s.World;
        s.World.Pointer(Middle + new Vector2(150, 0));
        s.World.Pointer(Middle);
        // Moving within the same box adds no entry.
        s.World.Pointer(Middle + new Vector2(1, 1));
        s.World.Pointer(new Vector2(5, 5));
        Assert.Equal("under.enter under.exit over.enter over.exit", s.Journal.ToString());
    }

    [Fact]
    public void TargetsThatDoNotTakeThePointerLetItThrough()
    {
        var s = new Scene();
        using var _ = s.World;
        s.Over.RaycastTarget = false;
        var label = SceneObject.CreateUI("label", s.Canvas);
        label.AddComponent<Text>().Value = "over everything";
        // Draws a frame with the changed targets, since the click is tested against the last one
        // drawn.
        s.World.Step();
        s.World.Click(Middle);
        Assert.Equal("under.enter under.down under.up under.drop under.click", s.Journal.ToString());

        s.Journal.Lines.Clear();
        s.Over.RaycastTarget = true;
        var group = SceneObject.CreateUI("group", s.Canvas);
        group.AddComponent<AlphaGroup>().BlocksPointer = false;
        // "over" takes the pointer again by itself, so it is the group's BlocksPointer that lets
        // the click through to "under".
        s.Over.Owner.SetParent(group);
        s.World.Step();
        s.World.Click(Middle);
        // No "under.enter" this time, because the pointer has rested on "under" since the first
        // click.
        Assert.Equal("under.down under.up under.drop under.click", s.Journal.ToString());
    }

    [Fact]
    public void AHitOutsideAClipAreaFallsToWhatIsBelow()
    {
        var s = new Scene();
        using var _ = s.World;
        SceneObject.Destroy(s.Over.Owner);
        var clip = SceneObject.CreateUI("clip", s.Canvas);
        clip.Rect!.Place(Centre, Vector2.Zero, new Vector2(100, 100));
        clip.AddComponent<ClipArea>();
        // Four times as wide as its clip: the box spans 160 to 560, but just 310 to 410 can be
        // hit. The click at 460 is therefore inside the box yet lands on "under".
        Target(clip, "wide", new Vector2(400, 50), s.Journal);
        s.World.Step();

        s.World.Click(Middle + new Vector2(100, 0));
        Assert.Equal("under.enter under.down under.up under.drop under.click", s.Journal.ToString());
        s.Journal.Lines.Clear();
        s.World.Click(Middle);
        Assert.Equal("under.exit wide.enter wide.down wide.up wide.drop wide.click", s.Journal.ToString());
    }

    [Fact]
    public void AButtonThatIsNotInteractableIgnoresClicks()
    {
        var s = new Scene();
        using var _ = s.World;
        int clicks = 0;
        var button = s.Over.AddComponent<Button>();
        button.OnClick.Add(() => clicks++);
        // Taken while the pointer is in the corner, so this is the colour without any tint.
        var originalColor = s.Over.Color;

        button.Interactable = false;
        s.World.Click(Middle);
        Assert.Equal(0, clicks);
        Assert.NotEqual(originalColor, s.Over.Color);

        button.Interactable = true;
        // The pointer still rests on it: the hovered look.
        Assert.Equal(originalColor * button.HoverTint, s.Over.Color);
        s.World.Click(Middle);
        Assert.Equal(1, clicks);

        // A group further up switches the button off too, although the button's own Interactable
        // is still true.
        s.Canvas.AddComponent<AlphaGroup>().Interactable = false;
        s.World.Click(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonLooksPressedWhileHeld()
    {
        var s = new Scene();
        using var _ = s.World;
        var button = s.Over.AddComponent<Button>();
        var normal = s.Over.Color;
        s.World.Pointer(Middle, press: true);
        Assert.Equal(normal * button.PressedTint, s.Over.Color);
        s.World.Pointer(Middle, release: true);
        // The tint is applied to the normal colour, not on top of the pressed one, so tints do not
        // pile up and leaving the button restores the exact colour.
        Assert.Equal(normal * button.HoverTint, s.Over.Color);
        s.World.Pointer(new Vector2(-40, -40));
        Assert.Equal(normal, s.Over.Color);
    }

    sealed class Dragger : Component, IDragHandler
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// Records where the press happened, not where the pointer was when the drag was
        /// recognised; the other two record the current position.
        /// </summary>
        public void OnBeginDrag(in PointerEvent e) => Seen.Add($"begin {e.PressPosition.X}");
        public void OnDrag(in PointerEvent e) => Seen.Add($"drag {e.Position.X}");
        public void OnEndDrag(in PointerEvent e) => Seen.Add($"end {e.Position.X}");
    }

    [Fact]
    public void ADragStartsPastTheThresholdAndDropsOnTheTargetUnderThePointer()
    {
        var s = new Scene();
        using var _ = s.World;
        var dragger = s.Over.AddComponent<Dragger>();
        s.World.Pointer(Middle, press: true);
        // Four pixels are too few to begin a drag.
        s.World.Pointer(Middle + new Vector2(4, 0), press: false);
        Assert.Empty(dragger.Seen);
        s.Journal.Lines.Clear();
        // Input is set directly with the button held, so these frames carry neither a new press
        // nor a release.
        s.World.Backend.SetInput(new InputState { Pointer = Middle + new Vector2(100, 0), PointerHeld = true });
        s.World.Step();
        s.World.Backend.SetInput(new InputState { Pointer = Middle + new Vector2(150, 0), PointerHeld = true });
        s.World.Step();
        s.World.Pointer(Middle + new Vector2(150, 0), release: true);
        // The move to 460 leaves no "drag" entry of its own, and the release at an unchanged 510
        // adds just "end".
        Assert.Equal(["begin 360", "drag 510", "end 510"], dragger.Seen);
        Assert.Equal("over.exit under.enter over.up under.drop", s.Journal.ToString());
    }
}
