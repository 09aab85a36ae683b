using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Xunit;
using Kind = Engine.Backend.HeadlessBackend.DrawKind;

/// <summary>Layout runs only for what changed; subtrees outside the window or their clip are not drawn.</summary>
public class EngineLayoutAndCullingTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color Red = Color.FromHex("#FF0000"), Green = Color.FromHex("#00FF00"), Blue = Color.FromHex("#0000FF"),
        Yellow = Color.FromHex("#FFFF00"), Grey = Color.FromHex("#808080");

    static bool Drawn(HeadlessWorld world, Color colour) =>
        world.Backend.LastFrame.Any(d => d.Kind == Kind.Rect && d.Color == colour);

    static UiSystem Ui(HeadlessWorld world) => (UiSystem)world.World.Interface;

    [Fact]
    public void ASteadyFrameLaysOutNothingAndAChangeLaysOutItsBranchWithWhatDependsOnIt()
    {
        using var world = new HeadlessWorld(720, 1280);
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var grid = SceneObject.CreateUI("grid", canvas);
        grid.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 300), new Vector2(0, 1));
        var layout = grid.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.Columns = 2;
        layout.CellSize = new Vector2(100, 100);
        var cells = Enumerable.Range(0, 4).Select(i => HeadlessWorld.Box(grid, $"cell{i}", Centre, Vector2.Zero, Vector2.One).Owner).ToList();
        var other = HeadlessWorld.Box(canvas, "other", Centre, Vector2.Zero, new Vector2(50, 50)).Owner;
        var badge = HeadlessWorld.Box(other, "badge", Centre, Vector2.Zero, new Vector2(10, 10)).Owner;
        world.Step(2);
        Assert.Equal(0, Ui(world).LaidOutLastFrame);

        // A moved box lays out itself and what hangs from it, not the grid.
        other.Rect!.AnchoredPosition = new Vector2(40, 0);
        world.Step();
        Assert.Equal(2, Ui(world).LaidOutLastFrame);
        Assert.Equal(other.Rect.Laid.Center, badge.Rect!.Laid.Center);

        // A hidden cell makes the grid arrange again: the next cell takes its place.
        var second = cells[1].Rect!.Laid;
        cells[1].SetActive(false);
        world.Step();
        Assert.Equal(second, cells[2].Rect!.Laid);
        world.Step();
        Assert.Equal(0, Ui(world).LaidOutLastFrame);

        // A window of another shape lays everything out again (one of the same shape only scales the drawing).
        world.Backend.ScreenWidth = 1280;
        world.Backend.ScreenHeight = 720;
        world.Step();
        Assert.Equal(6, Ui(world).LaidOutLastFrame);
    }

    [Fact]
    public void SubtreesOutsideTheirClipOrTheWindowAreNotDrawnUnlessSomethingBelowReachesBackIn()
    {
        using var world = new HeadlessWorld(720, 1280);
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var view = HeadlessWorld.Box(canvas, "view", Centre, Vector2.Zero, new Vector2(400, 400), Grey).Owner;
        view.AddComponent<ClipArea>();
        HeadlessWorld.Box(view, "inside", Centre, Vector2.Zero, new Vector2(100, 100), Red);
        var below = HeadlessWorld.Box(view, "below", Centre, new Vector2(0, -400), new Vector2(100, 100), Green).Owner;
        // Hangs from a box below the clip, but lies inside it.
        HeadlessWorld.Box(below, "reaching", Centre, new Vector2(0, 350), new Vector2(50, 50), Blue);
        HeadlessWorld.Box(canvas, "offscreen", Centre, new Vector2(1000, 0), new Vector2(100, 100), Yellow);
        world.Step(2);

        Assert.True(Drawn(world, Red));
        Assert.True(Drawn(world, Blue));
        Assert.False(Drawn(world, Yellow));

        // Moved out of the clip, the reaching box takes its parent's subtree out of the drawing; moved back, both return.
        var reaching = below.Children[0];
        reaching.Rect!.AnchoredPosition = new Vector2(0, 0);
        world.Step();
        Assert.False(Drawn(world, Green));
        Assert.False(Drawn(world, Blue));
        below.Rect!.AnchoredPosition = new Vector2(0, -100);
        world.Step();
        Assert.True(Drawn(world, Green));
        Assert.True(Drawn(world, Blue));
    }
}
