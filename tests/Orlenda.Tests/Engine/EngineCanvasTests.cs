/*
 * Builds small interface trees in a headless world, steps it, and compares rectangles, colours and
 * draw commands with values worked out by hand. Step lays out and draws, so a change to the tree
 * shows in Backend.LastFrame only after the next Step; Canvas.LayoutNow gives a rectangle before
 * that. Offsets in the tree are canvas units with y upwards, while draw targets are pixels with y
 * down from the top, so expected targets carry the canvas scale. Two theories take their cases
 * from the tables Screens and Fills.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Xunit;
using Kind = Engine.Backend.HeadlessBackend.DrawKind;

/// <summary>Interface layout and drawing, read back from the headless draw list.</summary>
public class EngineCanvasTests
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Position and size are compared within a tolerance because scales such as 1280 / 720 have no
    /// exact float value. The difference must stay below the tolerance, so a tolerance of 0 would
    /// fail even equal rectangles.
    /// </summary>
    static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Match 0 scales by width / 720 and match 1 by height / 1280. Match 0.5 gives their geometric
    /// mean: for 1280 x 720 that is the root of 1.7778 * 0.5625, which is 1, where a plain average
    /// would give 1.17. The box's left edge is the window width less (20 + 200) * scale.
    /// </summary>
    public static TheoryData<int, int, float, float, RectF> Screens() => new()
    {
        // window, scaler match, the scale it gives, and where a 200 x 100 box pinned 20, 30 from the top-right corner lands
        { 720, 1280, 0f, 1f, new RectF(500, 30, 200, 100) },
        { 540, 960, 0f, 0.75f, new RectF(375, 22.5f, 150, 75) },
        { 540, 960, 1f, 0.75f, new RectF(375, 22.5f, 150, 75) },
        { 1280, 720, 0f, 1280f / 720f, new RectF(1280 - 220 * 1280f / 720f, 30 * 1280f / 720f, 200 * 1280f / 720f, 100 * 1280f / 720f) },
        { 1280, 720, 1f, 0.5625f, new RectF(1280 - 220 * 0.5625f, 30 * 0.5625f, 112.5f, 56.25f) },
        { 1280, 720, 0.5f, 1f, new RectF(1060, 30, 200, 100) },
    };

    [Fact]
    public void LayingOutNowGivesTheRectangleTheNextFrameWillGive()
    {
        using var world = new HeadlessWorld(540, 960);
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var panel = SceneObject.CreateUI("panel", canvas);
        panel.Rect!.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var column = SceneObject.CreateUI("column", panel);
        column.Rect!.Stretch();
        var layout = column.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        // The grid sets the cell's size, so the strip can only be right if its ancestors are laid
        // out first: 80 wide less 5 on each side is 70, and the full 60 high. The window is 540
        // wide, yet the result stays in canvas units, not pixels.
        layout.CellSize = new Vector2(80, 60);
        SceneObject.CreateUI("first", column);
        var cell = SceneObject.CreateUI("second", column);
        var strip = SceneObject.CreateUI("strip", cell);
        strip.Rect!.Stretch(left: 5, right: 5);

        // Before any frame: nothing laid out yet, but the chain can be laid out on demand.
        Assert.Equal(0f, strip.Rect.Size.X);
        var now = Canvas.LayoutNow(strip);
        Assert.Equal(new Vector2(70, 60), new Vector2(now.Width, now.Height));
        world.Step();
        // The early answer must equal what the frame then stores in Laid; otherwise code that
        // measures before drawing would place things by other numbers than the screen shows.
        AssertRect(strip.Rect.Laid, now);

        // Outside any canvas a rectangle stands on its own size.
        var loose = SceneObject.CreateUI("loose");
        loose.Rect!.SizeDelta = new Vector2(120, 30);
        var looseNow = Canvas.LayoutNow(loose);
        Assert.Equal(new Vector2(120, 30), new Vector2(looseNow.Width, looseNow.Height));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void RectanglesFollowAnchorsPivotAndTheCanvasScale(int width, int height, float match, float scale, RectF pinned)
    {
        using var world = new HeadlessWorld(width, height);
        world.Load(_ => { });
        var canvas = world.ScreenCanvas(match: match);
        Assert.Equal(scale, canvas.GetComponent<CanvasScaler>()!.ScaleFactor(width, height), 4);

        var corner = HeadlessWorld.Box(canvas, "corner", new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100)).Owner;
        // With the pivot on the same corner as the anchor, the offset (-20, -30) is the gap from
        // the box's right and top edges to the screen's. A centred pivot would push the 200 wide
        // box 80 units past the right edge.
        corner.Rect!.Pivot = new Vector2(1, 1);
        var panel = SceneObject.CreateUI("panel", canvas);
        panel.Rect!.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var inner = HeadlessWorld.Box(panel, "inner", Centre, new Vector2(5, 5), new Vector2(50, 50)).Owner;
        inner.Rect!.Pivot = Vector2.Zero;
        world.Step();

        AssertRect(pinned, Canvas.PixelRectOf(corner));
        // Expected rectangles are worked out in units, then scaled. The panel loses 10 + 30 in
        // width and 40 + 20 in height. Counted from the top, its centre is at H/2 + 10; going up 5
        // to the pivot and 50 to the top of the inner box gives H/2 - 45.
        float unitsW = width / scale, unitsH = height / scale;
        AssertRect(new RectF(10 * scale, 40 * scale, (unitsW - 40) * scale, (unitsH - 60) * scale), Canvas.PixelRectOf(panel));
        // Centre of the panel in units is (W/2 - 10, H/2 - 10); the pivot at its lower-left sits 5 up and right of it.
        AssertRect(new RectF((unitsW / 2 - 5) * scale, (unitsH / 2 - 45) * scale, 50 * scale, 50 * scale), Canvas.PixelRectOf(inner));
        // The panel has no graphic, so only the two boxes draw, in the order they were added: the
        // corner box comes first.
        var drawn = world.Backend.LastFrame.Where(c => c.Kind == Kind.Rect).Select(c => c.Target).ToList();
        Assert.Equal(2, drawn.Count);
        AssertRect(pinned, drawn[0]);
    }

    /// <summary>
    /// At 40 x 20 the sprite is a fifth of the 200 x 100 box each way, so a source rectangle
    /// mistaken for a target one cannot pass.
    /// </summary>
    static Sprite TestSprite(int width = 40, int height = 20)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        return Sprite.Whole(new Texture(new ImageData(width, height, rgba), "test"));
    }

    /// <summary>
    /// The whole box is centred on 720 x 1280, at (260, 590). A horizontal fill keeps the left
    /// part: 0.25 draws 50 of 200 pixels from 10 of the sprite's 40. A vertical fill keeps the
    /// bottom: 0.25 draws 25 of 100, starting at 590 + 75 = 665. The source is cut by the same
    /// share, so the picture is cropped and not squeezed.
    /// </summary>
    public static TheoryData<float, FillMethod, bool, RectF?, RectF> Fills() => new()
    {
        // fill, method, with a sprite, the drawn target (none: nothing drawn), the source rectangle of the sprite
        { 1f, FillMethod.Horizontal, true, new RectF(260, 590, 200, 100), new RectF(0, 0, 40, 20) },
        { 0.25f, FillMethod.Horizontal, true, new RectF(260, 590, 50, 100), new RectF(0, 0, 10, 20) },
        { 0.5f, FillMethod.Vertical, true, new RectF(260, 640, 200, 50), new RectF(0, 10, 40, 10) },
        { 0f, FillMethod.Horizontal, true, null, default },
        { 0.5f, FillMethod.Horizontal, false, new RectF(260, 590, 100, 100), default },
        { 0.25f, FillMethod.Vertical, false, new RectF(260, 665, 200, 25), default },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillAmountDrawsAProportionOfTheImage(float fill, FillMethod method, bool sprite, RectF? target, RectF source)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var image = HeadlessWorld.Box(world.ScreenCanvas(), "bar", Centre, Vector2.Zero, new Vector2(200, 100));
        image.Sprite = sprite ? TestSprite() : null;
        image.FillAmount = fill;
        image.FillMethod = method;
        world.Step();

        var drawn = world.Backend.LastFrame;
        // A fill of 0 must add no draw command at all, not one with an empty target.
        if (target == null)
        {
            Assert.Empty(drawn);
            return;
        }
        var c = Assert.Single(drawn);
        Assert.Equal(sprite ? Kind.Texture : Kind.Rect, c.Kind);
        AssertRect(target.Value, c.Target);
        if (sprite) AssertRect(source, c.Source);
    }

    [Fact]
    public void AlphaGroupsMultiplyDownTheTree()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var outer = SceneObject.CreateUI("outer", canvas);
        outer.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var inner = SceneObject.CreateUI("inner", outer);
        inner.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var faded = HeadlessWorld.Box(inner, "faded", Centre, Vector2.Zero, new Vector2(10, 10), new Color(1, 0, 0, 0.8f));
        var plain = HeadlessWorld.Box(canvas, "plain", Centre, Vector2.Zero, new Vector2(10, 10), new Color(0, 1, 0, 0.8f));
        world.Step();

        // The faded box gives 0.8 * 0.5 * 0.5 = 0.2. The plain one lies outside both groups and
        // keeps its 0.8. Rounding hides the float error of the products.
        Assert.Equal([0.2f, 0.8f], world.Backend.LastFrame.Select(c => MathF.Round(c.Color.A, 4)));

        outer.GetComponent<AlphaGroup>()!.Alpha = 0;
        world.Step();
        // An alpha of 0 drops the box from the draw list, but it stays active and enabled: fading
        // is a matter of drawing only, and must not switch components off.
        Assert.Equal([plain.Color], world.Backend.LastFrame.Select(c => c.Color));
        Assert.True(faded.IsActiveAndEnabled);
    }

    [Fact]
    public void AClipAreaWrapsItsChildrenInAClip()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var panel = HeadlessWorld.Box(canvas, "panel", Centre, Vector2.Zero, new Vector2(300, 200), new Color(1, 0, 0));
        panel.AddComponent<ClipArea>();
        HeadlessWorld.Box(panel.Owner, "inside", Centre, Vector2.Zero, new Vector2(500, 50), new Color(0, 1, 0));
        HeadlessWorld.Box(canvas, "after", Centre, Vector2.Zero, new Vector2(10, 10), new Color(0, 0, 1));
        world.Step();

        var list = world.Backend.LastFrame;
        // The panel's own rectangle comes before PushClip, so the clip holds its children and not
        // itself. PopClip must come before the later sibling, or that would be cut too.
        Assert.Equal([Kind.Rect, Kind.PushClip, Kind.Rect, Kind.PopClip, Kind.Rect], list.Select(c => c.Kind));
        AssertRect(new RectF(210, 540, 300, 200), list[1].Target);
        Assert.Equal(new Color(0, 1, 0), list[2].Color);

        // The capture honours the clip: the wide child shows inside the panel only.
        var rgb = world.Backend.CaptureFrame(out int w, out _);
        // The capture is rows of three bytes per pixel, and + 1 picks green. The child spans x 110
        // to 610 and the panel starts at 210, so x 250 is inside both while x 150 is in the part
        // cut away.
        byte Green(int x, int y) => rgb[(y * w + x) * 3 + 1];
        Assert.Equal(255, Green(250, 640));
        Assert.NotEqual(255, Green(150, 640));
    }

    [Fact]
    public void CanvasesDrawWorldFirstThenByOrderWithNestedLayersSortedAmongThem()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        Scenes.Active.Add(new SceneObject("camera")).AddComponent<Camera2D>();
        // Each fill carries its expected place in the drawing order as tenths of red, which the
        // assertion turns back into a number.
        Color Tagged(int n) => new(n / 10f, 0, 0);
        void Fill(SceneObject canvas, int tag)
        {
            var o = SceneObject.CreateUI("fill" + tag, canvas);
            o.Rect!.Stretch();
            o.AddComponent<Image>().Color = Tagged(tag);
        }

        // Canvases are added out of drawing order, so the order of adding cannot pass for sorting;
        // it decides only between the two with order -1. The nested layer, order 10, must leave
        // its parent (5) and draw after the late canvas (6). The world canvas comes first despite
        // its order of 100.
        var late = world.ScreenCanvas("late", order: 6);
        Fill(late, 4);
        var early = world.ScreenCanvas("early", order: 5);
        Fill(early, 3);
        var layer = SceneObject.CreateUI("layer", early);
        layer.Rect!.Stretch();
        layer.AddComponent<Canvas>().SortingOrder = 10;
        Fill(layer, 5);
        var sameOrderFirst = world.ScreenCanvas("back", order: -1);
        Fill(sameOrderFirst, 1);
        var sameOrderSecond = world.ScreenCanvas("back2", order: -1);
        Fill(sameOrderSecond, 2);
        var field = SceneObject.CreateUI("field");
        var fieldCanvas = field.AddComponent<Canvas>();
        fieldCanvas.Space = CanvasSpace.World;
        fieldCanvas.SortingOrder = 100;
        field.Rect!.SizeDelta = new Vector2(7.2f, 12.8f);
        Scenes.Active.Add(field);
        Fill(field, 0);
        world.Step();

        Assert.Equal([0, 1, 2, 3, 4, 5], world.Backend.LastFrame.Select(c => (int)MathF.Round(c.Color.R * 10)));
        // The world canvas covers the screen through the camera (6.4 units up from the centre = 640 pixels).
        AssertRect(new RectF(0, 0, 720, 1280), world.Backend.LastFrame[0].Target);
    }

    [Fact]
    public void InactiveObjectsAndDisabledGraphicsAreNotDrawn()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var hidden = HeadlessWorld.Box(canvas, "hidden", Centre, Vector2.Zero, new Vector2(10, 10));
        var off = HeadlessWorld.Box(canvas, "off", Centre, Vector2.Zero, new Vector2(10, 10));
        HeadlessWorld.Box(hidden.Owner, "under hidden", Centre, Vector2.Zero, new Vector2(10, 10));
        hidden.Owner.SetActive(false);
        off.Enabled = false;
        world.Step();
        Assert.Empty(world.Backend.LastFrame);
        canvas.SetActive(false);
        // The disabled box is switched on again while its canvas is off, so this empty frame is
        // due to the canvas alone.
        off.Enabled = true;
        world.Step();
        Assert.Empty(world.Backend.LastFrame);
        canvas.SetActive(true);
        world.Step();
        // Only the box named off draws. Switching the canvas on does not wake the hidden box,
        // whose own inactive state still holds and covers its child.
        Assert.Single(world.Backend.LastFrame);
    }
}
