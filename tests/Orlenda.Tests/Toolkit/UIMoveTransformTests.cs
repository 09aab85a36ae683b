using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.Motion;
using Xunit;

namespace Orlenda.Tests.Toolkit;

/// <summary>The marker mover and the morph, in a headless world (60 frames a second).</summary>
public class UIMoveTransformTests
{
    static UIMoveTransform Rig(HeadlessWorld world, float moveTime = 1f)
    {
        UIMoveTransform? move = null;
        world.Load(s =>
        {
            var from = s.Add(new SceneObject("From") { LocalPosition = new Vector3(0, 0, 0) });
            var to = s.Add(new SceneObject("To") { LocalPosition = new Vector3(6, 0, 0) });
            // The target starts away from both markers, so a position on the line between them
            // shows that the run placed it there.
            var target = s.Add(new SceneObject("Target") { LocalPosition = new Vector3(-5, -5, 0) });
            move = s.Add(new SceneObject("Mover")).AddComponent<UIMoveTransform>();
            move.m_from = from;
            move.m_to = to;
            move.target = target;
            move.m_moveTime = moveTime;
        });
        world.Step();
        return move!;
    }

    [Fact]
    public void Play_reaches_the_to_marker_on_time_and_calls_back_once()
    {
        using var world = new HeadlessWorld();
        var move = Rig(world);
        int ends = 0;
        move.play(false, () => ends++);
        world.Step(30);
        // 30 frames are half of the one second, so the target is at 6 × 0.5 = 3.
        Assert.Equal(3f, move.target!.WorldPosition.X, 3);
        Assert.True(move.m_isMoving);
        // This makes 61 frames in all, one more than the run needs.
        world.Step(31);
        Assert.True(move.isToPosition());
        Assert.False(move.m_isMoving);
        Assert.Equal(1, ends);
        world.Step(10);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Toggle_goes_back_and_forth_and_markers_place_at_once()
    {
        using var world = new HeadlessWorld();
        var move = Rig(world, 0.25f);
        move.setToPosition();
        Assert.True(move.isToPosition());
        Assert.False(move.isFromPosition());

        move.toggle(null);
        Assert.True(move.m_isReverse);
        // A run of 0.25 s takes 15 frames, so 20 are enough to finish it.
        world.Step(20);
        Assert.True(move.isFromPosition());

        move.toggle(null);
        Assert.False(move.m_isReverse);
        // Five of the 15 frames stop the run well before its end.
        world.Step(5);
        move.stop();
        var stoppedAt = move.target!.WorldPosition;
        world.Step(20);
        Assert.Equal(stoppedAt, move.target.WorldPosition);

        move.setFromPosition();
        Assert.True(move.isFromPosition());
        // The stopped run was a forward one with m_isReverse false. Placing at "from" leaves it
        // true, the same state from which the toggle above ran forward.
        Assert.True(move.m_isReverse);
    }

    [Fact]
    public void Looping_run_restarts_from_its_beginning_with_the_same_callback()
    {
        using var world = new HeadlessWorld();
        var move = Rig(world, 0.25f);
        int ends = 0;
        move.reverse(true, () => ends++);
        // The first run ends after about 15 frames, so at 17 the second has only just begun.
        world.Step(17);
        Assert.Equal(1, ends);
        Assert.True(move.m_isMoving);
        // Restarted at "to", heading for "from" again.
        Assert.True(move.target!.WorldPosition.X > 5f, $"at {move.target.WorldPosition}");
        world.Step(16);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Move_curve_eases_the_run()
    {
        using var world = new HeadlessWorld();
        var move = Rig(world);
        // At half the time the curve gives 0.1 instead of 0.5, so the target has covered 6 × 0.1 =
        // 0.6.
        move.m_moveCurve = new MotionCurve().addKey(0f, 0f).addKey(0.5f, 0.1f).addKey(1f, 1f);
        move.play(false, null);
        world.Step(30);
        Assert.Equal(0.6f, move.target!.WorldPosition.X, 2);
    }

    [Fact]
    public void Morph_takes_on_the_destination_and_destroys_only_its_own_object()
    {
        using var world = new HeadlessWorld();
        SceneObject? canvas = null;
        world.Load(s => { canvas = s.Add(SceneObject.CreateUI("Canvas")); canvas.AddComponent<Canvas>(); });
        var src = HeadlessWorld.Box(canvas!, "Src", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(10, 20)).Owner;
        var dest = HeadlessWorld.Box(canvas!, "Dest", new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(30, 40)).Owner;
        // From 350 to 10 the short way is 20 degrees up through 360; the long way would be 340
        // degrees down.
        src.LocalRotation = 350f;
        dest.LocalRotation = 10f;
        dest.LocalScale = new Vector3(2, 2, 1);
        world.Step();

        var morph = UITransformObject.create(canvas!);
        Assert.Equal("UITransformObject", morph.Owner.Name);
        Assert.Same(canvas, morph.Owner.Parent);
        var reports = new List<bool>();
        morph.start(src, dest, 0.5f, true, done => reports.Add(done));
        world.Step(15);
        // Halfway through the 30 frames an even run would be at X 50 with width 20; the ranges
        // only require a place clearly between the ends.
        Assert.InRange(src.WorldPosition.X, 20f, 80f);
        Assert.InRange(src.Rect!.SizeDelta.X, 11f, 29f);
        // Through 0, not the long way round through 180.
        Assert.True(src.LocalRotation is > 350f and < 370f, $"rotation {src.LocalRotation}");

        world.Step(30);
        Assert.Equal(new Vector3(100, 50, 0), src.WorldPosition);
        Assert.Equal(new Vector2(30, 40), src.Rect.SizeDelta);
        Assert.Equal(dest.LocalScale, src.LocalScale);
        // During the run the angle may pass 360, but it must end on the destination's own value of
        // 10, not on 370.
        Assert.Equal(10f, src.LocalRotation);
        // All reports but one are false, and the next check requires the last to be true, so
        // completion is reported exactly once.
        Assert.Equal(reports.Count - 1, reports.Count(d => !d));
        Assert.True(reports[^1]);
        Assert.False(morph.Owner.IsAlive());
        Assert.True(src.IsAlive());
    }

    [Fact]
    public void Disposing_the_morph_stops_it_where_it_is()
    {
        using var world = new HeadlessWorld();
        SceneObject? canvas = null;
        world.Load(s => { canvas = s.Add(SceneObject.CreateUI("Canvas")); canvas.AddComponent<Canvas>(); });
        var src = HeadlessWorld.Box(canvas!, "Src", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Owner;
        var dest = HeadlessWorld.Box(canvas!, "Dest", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(10, 10)).Owner;
        world.Step();
        var morph = UITransformObject.create(canvas!);
        bool done = false;
        // The |= keeps a single true report from being overwritten by a later false one.
        morph.start(src, dest, 1f, false, d => done |= d);
        world.Step(10);
        morph.Dispose();
        var at = src.WorldPosition;
        // With the 10 frames before, this is well past the 60 the run would have taken, so a morph
        // still running would show.
        world.Step(80);
        Assert.Equal(at, src.WorldPosition);
        Assert.False(done);
        Assert.Null(morph.m_coTransform);
    }
}
