/*
 * Boots the game at several window sizes, opens a clothing category and checks where the camera
 * puts the doll, mostly by projecting world bounds to the screen and comparing them with the area
 * the dock leaves visible. The tests cover the automatic framing first, then the views a player
 * makes by wheel, drag, double click, Home key and button. Each test owns its booted game and
 * disposes of it at the end. Input takes effect only as the host advances, so the tests step the
 * game before reading the camera, and step longer where the view has to travel back to a framing.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>The framing of what is dressed, read against the worn pictures, and the player's own zoom, pan and views.</summary>
public class DollCameraTests : DesktopLayoutRig
{
    /// <summary>
    /// Looked up on each access, so it follows whichever scene is loaded at that moment; it must
    /// not be read before the game has booted.
    /// </summary>
    static PlayerCamera Player => Scenes.FindFirst<PlayerCamera>()!;

    /// <summary>Every category the doll wears one piece of, at portrait, wide and very wide windows.</summary>
    public static TheoryData<int, int, int> WornShapes()
    {
        var data = new TheoryData<int, int, int>();
        (int w, int h)[] windows = [(540, 960), (1280, 720), (1920, 1080), (2560, 1440), (2000, 600), (800, 600)];
        // Six windows times these 18 categories give 108 cases. Categories 14 and 15 are left out
        // of the list.
        int[] types = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 16, 17, 18, 19, 20];
        foreach (var (w, h) in windows)
            foreach (var type in types) data.Add(w, h, type);
        return data;
    }

    /// <summary>The category's piece with the tallest picture: the hardest to frame whole.</summary>
    static TotalItemRow Tallest(int dressType) => ItemCatalog.wardrobeItems(dressType)
        .Select(e => ItemCatalog.item(e.itemId)!)
        .Where(r => r.imgName != "none" && r.getIcon() != null)
        .OrderByDescending(r => r.getIcon()!.Source.Height).First();

    /// <summary>
    /// Each side is checked separately with a slack of 1, so rounding in the projection does not
    /// fail a piece that touches the edge: with an outer left edge at 100, an inner one at 99
    /// passes and one at 98.5 fails.
    /// </summary>
    static void AssertInside(RectF inner, RectF outer, string what)
    {
        Assert.True(inner.X >= outer.X - 1 && inner.XMax <= outer.XMax + 1 && inner.Y >= outer.Y - 1 && inner.YMax <= outer.YMax + 1,
            $"{what} {inner} is not inside {outer}");
    }

    [Theory]
    [MemberData(nameof(WornShapes))]
    public void TheWornPieceIsFramedWholeAndTheTorsoKeepsTheFace(int width, int height, int dressType)
    {
        using var game = Boot(width, height);
        Play.addItem(Tallest(dressType).id);
        // The piece is put on before the category opens, so the framing is computed for the
        // tallest picture and not for what the start outfit wore.
        Open(game, dressType);
        var worn = Play.getTypeItem(dressType)!;
        var area = Dock.visibleArea();
        AssertInside(OnScreen(DollFraming.boundsOf(worn)!.Value), area, $"the worn {worn.itemRow!.imgName}");
        // The framed region is the piece with a margin, and it fits the seen area: never enlarged past that.
        var framed = Framing.framedRegion;
        var piece = DollFraming.boundsOf(worn)!.Value;
        // These are world bounds, and the comparison is strict on all four sides: a region that
        // merely equals the piece on one side has lost its margin there and fails.
        Assert.True(framed.X < piece.X && framed.XMax > piece.XMax && framed.Y < piece.Y && framed.YMax > piece.YMax, $"{framed} around {piece}");
        if (DollFraming.keepsTheFace(dressType))
            foreach (var part in new[] { 3, 5 })
                AssertInside(OnScreen(DollFraming.boundsOf(Play.getTypeItem(part)!)!.Value), area, $"face part {part}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void WithNothingWornTheCategorysLargestPieceIsFramed(int width, int height)
    {
        using var game = Boot(width, height);
        // The start outfit wears no dress.
        Assert.Null(Play.getTypeItem(8));
        Open(game, 8);
        var largest = Tallest(8);
        var sprite = largest.getIcon()!.Source;
        // No worn piece exists to ask for its bounds, so they are rebuilt from the table row:
        // picture pixels become world units, and the row's position is taken as the centre, hence
        // the half sizes subtracted below.
        float w = sprite.Width / GameItem.PixelsPerUnit, h = sprite.Height / GameItem.PixelsPerUnit;
        AssertInside(OnScreen(new RectF(largest.posX - w / 2, largest.posY - h / 2, w, h)), Dock.visibleArea(), "the longest dress");
    }

    /// <summary>The wheel notches at a pixel (one frame).</summary>
    static void Wheel(GameHost game, Vector2 at, float notches)
    {
        // The notches are present for exactly one step. The input is then replaced by one with the
        // same pointer and no wheel, because leaving it set would zoom again on every later step.
        game.Host.Backend.SetInput(new InputState { Pointer = at, Wheel = notches });
        game.Host.Step();
        game.Host.Backend.SetInput(new InputState { Pointer = at });
    }

    /// <summary>
    /// Screen pixels per world unit at this window height, used as the measure of zoom: a larger
    /// value means a closer view.
    /// </summary>
    static float Ppu(int height) => Camera.PixelsPerUnit(height);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheWheelZoomsAboutThePointerWithinItsLimits(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 6);
        var face = PixelOf(Play.getTypeItem(3)!);
        // The world point under the pointer is noted before zooming. Zooming about the pointer
        // means the same pixel still shows this point afterwards, whereas zooming about the view's
        // centre would shift it.
        var under = Camera.ScreenToWorld(face);
        float framed = Ppu(height);
        Wheel(game, face, 2);
        game.Host.Step();
        Assert.True(Ppu(height) > framed * 1.2f, $"{Ppu(height)} against {framed}");
        Assert.True(Player.isOwnView);
        var still = Camera.ScreenToWorld(face);
        Assert.True(Vector3.Distance(under, still) < 0.01f, $"{under} moved to {still}");

        // 30 turns of 3 notches, and 40 turns back out below, are meant to overshoot, so that the
        // value read afterwards is the limit itself and not a step on the way to it.
        for (int i = 0; i < 30; i++) Wheel(game, face, 3);
        game.Host.Step();
        Assert.Equal(PlayerCamera.closestPixelsPerUnit(width, height), Ppu(height), 2);
        for (int i = 0; i < 40; i++) Wheel(game, face, -3);
        game.Host.Step();
        Assert.Equal(Player.farthestPixelsPerUnit(width, height), Ppu(height), 2);
        // Over a control the wheel is the control's: the grid scrolls, the camera stays.
        float before = Ppu(height);
        // The view now stands at its farthest limit, so the notches must point inwards. Outward
        // ones would leave the zoom unchanged even if the camera did take the wheel, and the check
        // would prove nothing.
        Wheel(game, Canvas.PixelRectOf(Dock.grid!).Center, 2);
        game.Host.Step();
        Assert.Equal(before, Ppu(height), 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void DraggingTheRoomPansButTheDollStaysInViewAndADoubleClickFramesAgain(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 6);
        // Position and zoom of the automatic framing are kept before any drag, to be compared
        // after the double click.
        var framedAt = Camera.Owner.WorldPosition;
        float framedPpu = Ppu(height);
        var area = Dock.visibleArea();
        // The doll's middle: a worn piece takes no press, so this is the bare room to the pointer.
        var start = area.Center;
        Assert.Null(Canvas.TargetAt(start));
        var grabbed = Camera.ScreenToWorld(start);
        var end = start + new Vector2(30, -60);
        game.Host.Drag(start, end, 8);
        game.Host.Step();
        // Panning has to follow the pointer one to one: the world point grabbed at the start must
        // lie under the pixel where the drag ended.
        Assert.True(Vector3.Distance(grabbed, Camera.ScreenToWorld(end)) < 0.02f, $"{grabbed} is now at {Camera.WorldToScreen(grabbed)}, not {end}");
        // However far the room is dragged, the middle of the seen area stays on the doll.
        for (int i = 0; i < 6; i++)
        {
            // Each drag covers 0.4 of the window both ways, (216, -384) pixels at 540 by 960, and
            // six of them push well past the doll's edge.
            game.Host.Drag(area.Center, area.Center + new Vector2(width, -height) * 0.4f, 6);
            var middle = Camera.ScreenToWorld(area.Center);
            Assert.True(DollFraming.WholeDoll.Contains(new Vector2(middle.X, middle.Y)) || Near(middle, DollFraming.WholeDoll),
                $"the view's middle {middle} is off the doll");
        }
        var seen = Camera.ScreenToWorld(area.Center);
        Assert.True(Near(seen, DollFraming.WholeDoll), $"not held at the doll's edge: {seen}");

        // Two clicks on the same pixel with no extra step between them make the double click. The
        // player's view is given up at once, but the camera needs the steps below to arrive back
        // at the framing.
        game.Host.ClickPixel(area.Center);
        game.Host.ClickPixel(area.Center);
        Assert.False(Player.isOwnView);
        game.Host.Step(30);
        Assert.Equal(framedPpu, Ppu(height), 2);
        Assert.Equal(framedAt.X, Camera.Owner.WorldPosition.X, 2);
        Assert.Equal(framedAt.Y, Camera.Owner.WorldPosition.Y, 2);
    }

    /// <summary>
    /// Includes the edges and allows 0.01 world units beyond them, since a view held exactly at the
    /// doll's edge may miss it by rounding. Depth is ignored.
    /// </summary>
    static bool Near(Vector3 p, RectF r) => p.X >= r.X - 0.01f && p.X <= r.XMax + 0.01f && p.Y >= r.Y - 0.01f && p.Y <= r.YMax + 0.01f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void TheHomeKeyAndTheButtonShowTheWholeDollAndAgainTheFraming(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 3);
        float framed = Ppu(height);
        // Home is a toggle: the first press shows the whole doll at a smaller scale than category
        // 3, the second must restore the former scale.
        Key(game, Keys.Home);
        game.Host.Step(30);
        var area = Dock.visibleArea();
        AssertInside(OnScreen(DollFraming.WholeDoll), area, "the whole doll");
        Assert.True(Ppu(height) < framed);
        Key(game, Keys.Home);
        game.Host.Step(30);
        Assert.Equal(framed, Ppu(height), 2);

        game.Host.Click("MainCanvas/TopBar/WholeDoll");
        game.Host.Step(30);
        AssertInside(OnScreen(DollFraming.WholeDoll), Dock.visibleArea(), "the whole doll from the button");
        // Another category frames afresh.
        Sub.clickRight();
        game.Host.Step(30);
        Assert.False(Framing.showWholeDoll);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void APieceDraggedInAZoomedViewLandsUnderThePointer(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 14);
        var sticker = ItemOf(1, 14);
        Play.addItem(sticker.id);
        game.Host.Step(2);
        // The same item may be present more than once, so the last one in use is taken, which is
        // expected to be the piece just added.
        var piece = Play.gameItems.Last(i => i.isUsing && i.gameData.id == sticker.id);
        float before = Ppu(height);
        // Zooming first makes the drag run at a scale other than the framed one, so a pointer
        // movement converted with the old scale would land the piece elsewhere.
        Wheel(game, PixelOf(piece), 4);
        game.Host.Step();
        Assert.True(Ppu(height) > before * 1.5f, $"{Ppu(height)} against {before}");
        var from = PixelOf(piece);
        // Well inside the seen area, where a dropped piece is left where it is let go.
        var to = Dock.visibleArea().Center + new Vector2(-20, 10);
        // Guards the test itself: if the piece already lay near the target, the landing check
        // would pass without any drag.
        Assert.True(Vector2.Distance(from, to) > 40, $"{from} is already at {to}");
        game.Host.Drag(from, to, 8);
        game.Host.Step();
        Assert.True(Vector2.Distance(PixelOf(piece), to) < 1.5f, $"landed at {PixelOf(piece)}, the pointer at {to}");
    }
}
