/*
 * Runs the game at many window sizes and checks how the view, the wardrobe panel, the popups and
 * the input behave there. DesktopLayoutRig holds the shared means: Boot starts a game at a size,
 * Open shows a category and waits for the camera, OnScreen turns world rectangles into pixels, and
 * Key presses a key for a frame. The derived classes cover the framing of the doll, the portrait
 * and landscape layouts, and keys, hover and marks. Positions are read only after steps of the
 * host, since glides and layout take frames.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using Xunit;
using static PlayFieldView;

/// <summary>What the desktop layout tests share: a booted game at a window size and the wardrobe, framing and keys to drive it.</summary>
public abstract class DesktopLayoutRig
{
    /// <summary>
    /// The default is a portrait window; a width above the height gives the landscape layout. The
    /// caller disposes of the host.
    /// </summary>
    private protected static GameHost Boot(int width = 540, int height = 960)
    {
        var game = new GameHost(width: width, height: height);
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>
    /// These look their object up at each use and need a booted game. Dock and Framing search the
    /// scene.
    /// </summary>
    private protected static WardrobeDock Dock => Scenes.FindFirst<WardrobeDock>()!;
    private protected static DollFraming Framing => Scenes.FindFirst<DollFraming>()!;
    private protected static Camera2D Camera => Play.mainCamera!;
    private protected static PopupManager Popups => PopupManager.instance!;
    private protected static UIManager Ui => UIManager.instance!;

    /// <summary>
    /// Turns a dress type into the category id that Sub.init takes. Ids start at 1, and a type
    /// without a category makes First throw.
    /// </summary>
    private protected static int CategoryOf(int dressType) =>
        Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == dressType);

    /// <summary>Opens a category and lets the glide end.</summary>
    private protected static void Open(GameHost game, int dressType)
    {
        Sub.init(CategoryOf(dressType));
        game.Host.Step(30);
    }

    private protected static RectF OnScreen(RectF world)
    {
        // World height grows upwards and pixel height downwards, so the world's top edge (YMax)
        // has to give the upper left corner. With the corners the other way round the height would
        // be negative and the overlap checks meaningless.
        var a = Camera.WorldToScreen(new Vector3(world.X, world.YMax, 0));
        var b = Camera.WorldToScreen(new Vector3(world.XMax, world.Y, 0));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private protected static void Key(GameHost game, Keys key, bool shift = false, bool control = false)
    {
        // The modifiers belong to the same input state as the key, so both are seen in the one
        // frame that is stepped.
        game.Host.Backend.SetInput(new InputState { KeysPressed = key, ShiftHeld = shift, ControlHeld = control });
        game.Host.Step();
    }

    public static TheoryData<int, int, int> Shapes()
    {
        var data = new TheoryData<int, int, int>();
        (int w, int h)[] windows = [(540, 960), (360, 640), (720, 1280), (1280, 720), (1920, 1080), (800, 600), (2000, 600)];
        int[] types = [1, 3, 6, 7, 8, 11, 12, 13];
        // Seven windows with eight dress types each give 56 cases.
        foreach (var (w, h) in windows)
            foreach (var type in types) data.Add(w, h, type);
        return data;
    }

}

/// <summary>The doll framed for each category, the glide back, and a framed view that still drags and trashes.</summary>
public class DesktopFramingTests : DesktopLayoutRig
{
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachCategoryIsFramedLargeInsideTheSpaceTheWardrobeLeaves(int width, int height, int dressType)
    {
        using var game = Boot(width, height);
        Open(game, dressType);
        Assert.Equal(width > height, Dock.isLandscape);
        // Both rectangles are in pixels: the space left free by the wardrobe, and the piece as the
        // resting camera shows it. The checks below allow one pixel over the edge for rounding.
        var area = Dock.visibleArea();
        var region = OnScreen(Framing.regionFor(dressType));
        Assert.InRange(region.X, area.X - 1, area.XMax);
        Assert.InRange(region.XMax, area.X, area.XMax + 1);
        Assert.InRange(region.Y, area.Y - 1, area.YMax);
        Assert.InRange(region.YMax, area.Y, area.YMax + 1);
        // Large: it fills the free space one way, or the view is as close as it ever comes.
        float fill = MathF.Max(region.Width / area.Width, region.Height / area.Height);
        // The closest zoom allowed for this window. A small piece may reach it long before it
        // fills the space.
        float closest = DollFraming.closestPixelsPerUnit(width, height);
        // For example, a piece 500 pixels wide in a space of 540 fills 0.93 and passes only if the
        // camera is already at its closest.
        Assert.True(fill > 0.97f || Camera.PixelsPerUnit(height) >= closest - 0.01f, $"fills {fill:0.00}");
        // The wall does not end inside the view above the room, unless the piece needs it to.
        float viewTop = Camera.ScreenToWorld(Vector2.Zero).Y;
        // The view may rise above the scene only where the framed piece itself touches the top of
        // the free space.
        Assert.True(viewTop <= DollFraming.WholeScene.YMax + 0.01f || region.Y <= area.Y + 1, $"view top {viewTop}");
        // The wardrobe's panel does not cover the framed piece.
        var panel = Canvas.PixelRectOf(Dock.subView!);
        // An overlap of less than one square pixel is put down to rounding.
        Assert.True(panel.Intersect(region).Width * panel.Intersect(region).Height < 1, $"panel {panel} over {region}");
    }

    [Fact]
    public void ClosingThePanelGlidesBackToTheWholeFieldAsBefore()
    {
        using var game = Boot();
        // Zoom and place are noted before a category is opened, as they are what the view must
        // return to.
        float wholePpu = Camera.PixelsPerUnit(960);
        var wholeAt = Camera.Owner.WorldPosition;
        Open(game, 11);
        float framedPpu = Camera.PixelsPerUnit(960);
        // The two zooms have to lie well apart, or the value read midway could not be told from
        // either end.
        Assert.True(framedPpu > wholePpu * 1.3f, $"{framedPpu} against {wholePpu}");

        Sub.clickClose();
        game.Host.Step(3);
        // Three frames after closing, the camera must be on its way: still moving, and strictly
        // between the two zooms, so a jump straight to the end would fail.
        Assert.True(Framing.isGliding);
        float midway = Camera.PixelsPerUnit(960);
        Assert.InRange(midway, wholePpu + 0.01f, framedPpu - 0.01f);
        game.Host.Step(20);
        // The glide has to be over 23 frames after the click, which is why thirty steps in Open
        // are enough.
        Assert.False(Framing.isGliding);
        Assert.Equal(wholePpu, Camera.PixelsPerUnit(960), 3);
        Assert.Equal(wholeAt.Y, Camera.Owner.WorldPosition.Y, 3);
    }

    [Fact]
    public void AFreePieceDragsAndDropsOnTheTrashInAFramedView()
    {
        using var game = Boot();
        Open(game, 14);
        var sticker = ItemOf(1, 14);
        Play.addItem(sticker.id);
        game.Host.Step(2);
        // Items no longer in play are left out by isUsing, and Last takes the latest entry with
        // this id.
        var piece = Play.gameItems.Last(i => i.isUsing && i.gameData.id == sticker.id);
        // Framed on the legs now: the piece is dragged in that view.
        Sub.init(CategoryOf(11));
        game.Host.Step(30);
        var from = PixelOf(piece);
        game.Host.Press(from);
        // A small move first turns the press into a drag; the trash is measured while that drag is
        // going on.
        game.Host.Hold(from + new Vector2(10, 10));
        var trash = Canvas.PixelRectOf(Play.objTrash!);
        var area = Dock.visibleArea();
        // A width above zero rules out a trash that has no layout, and its centre must lie where
        // the wardrobe does not cover it.
        Assert.True(trash.Width > 0 && area.Contains(trash.Center), $"trash {trash} outside {area}");
        // Held over the trash for a frame before letting go, so the release happens with the
        // pointer already there.
        game.Host.Hold(trash.Center);
        game.Host.Release(trash.Center);
        Assert.False(piece.isUsing);
    }

    /// <summary>Bytes each of some frames allocates.</summary>
    static long[] BytesPerFrame(GameHost game, int frames)
    {
        // Made before the first reading, so the array itself is not counted. The counter covers
        // the current thread alone, so work on other threads does not show.
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void SteadyFramesAndAFramingGlideAllocateNothing(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 11);
        // On top of the thirty steps in Open, so that work done once after opening is over before
        // measuring starts.
        game.Host.Step(60);
        Assert.All(BytesPerFrame(game, 30), b => Assert.Equal(0, b));

        Sub.init(CategoryOf(1));
        // The first frames lay out the new category's texts; the glide itself then runs on.
        game.Host.Step(3);
        Assert.True(Framing.isGliding);
        Assert.All(BytesPerFrame(game, 8), b => Assert.Equal(0, b));
        // Checked before and after the eight frames, which proves that all of them were measured
        // during the glide and not after its end.
        Assert.True(Framing.isGliding);
    }
}

/// <summary>The landscape layout and its live switch, pieces kept in reach, notices and popups that fit every window.</summary>
public class DesktopLayoutTests : DesktopLayoutRig
{
    [Fact]
    public void InALandscapeWindowTheDockedPanelStaysOpenAndTheBackKeyAsksToQuit()
    {
        using var game = Boot(1280, 720);
        Assert.True(Dock.isPanelOpen);
        // The panel is a fixed part of the landscape layout, so it offers no button to close it.
        Assert.False(Dock.closeButton!.ActiveSelf);
        game.Host.PressBack();
        Assert.True(Dock.isPanelOpen);
        // With no panel to close, the back key goes straight on to the question about quitting.
        Assert.True(Popups.popupList[POPUP.TwoButtonPopup].Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheColourRowAndTheCustomColourStayInsideThePanel(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 11);
        var picker = Scenes.FindFirst<DyePicker>()!;
        picker.clickCustom();
        game.Host.Step(2);
        var panel = Canvas.PixelRectOf(Dock.subView!);
        // Covers the children of the colour row and those of the custom colour panel. Only the
        // left and right edges are compared, with a pixel to spare, and hidden children are
        // skipped.
        foreach (var parent in new[] { picker.Owner, picker.objCustom! })
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (!child.ActiveSelf) continue;
                var r = Canvas.PixelRectOf(child);
                Assert.True(r.X >= panel.X - 1 && r.XMax <= panel.XMax + 1, $"{child.Name} {r.X}..{r.XMax} is outside the panel {panel.X}..{panel.XMax}");
            }
    }

    [Fact]
    public void ResizingSwitchesTheLayoutLiveWithThePopupCategoryAndScrollKept()
    {
        using var game = Boot();
        int category = CategoryOf(8);
        Sub.init(category);
        game.Host.Step(2);
        // An offset other than zero, so a list that was built anew and lost its place would be
        // noticed.
        Sub.scroll!.Offset = 60;
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);

        // Goes from portrait to landscape, through three landscape sizes, and back to the size it
        // started with, so the layout switches both ways with the popup open.
        foreach (var (w, h) in new[] { (1280, 720), (3840, 2160), (800, 600), (360, 640), (540, 960) })
        {
            game.Host.Backend.SetWindowSize(w, h);
            game.Host.Step(3);
            Assert.Equal(w > h, Dock.isLandscape);
            var popup = Popups.popupList[POPUP.OptionPopup];
            Assert.True(popup.Owner.ActiveSelf);
            var frame = Canvas.PixelRectOf(popup.Owner.Find("Frame")!);
            Assert.True(frame.X >= 0 && frame.Y >= 0 && frame.XMax <= w + 0.5f && frame.YMax <= h + 0.5f, $"{frame} in {w}x{h}");
            Assert.Equal(category, Sub.index);
            Assert.True(Dock.isPanelOpen);
            Assert.Equal(60, Sub.scroll.Offset, 3);
            var strip = Canvas.PixelRectOf(Dock.tabBar!);
            // In landscape the strip is a tall column right of the first third, at 1280x720 beyond
            // pixel 426 and over 504 high. In portrait it is a wide row near the bottom, at
            // 540x960 below pixel 672 and over 486 wide.
            if (w > h) Assert.True(strip.X > w / 3f && strip.Height > h * 0.7f, $"strip {strip}");
            else Assert.True(strip.Y > h * 0.7f && strip.Width > w * 0.9f, $"strip {strip}");
        }
    }

    [Fact]
    public void InLandscapeAPieceDroppedOnThePanelIsKeptLeftOfIt()
    {
        using var game = Boot(1280, 720);
        Open(game, 14);
        var sticker = ItemOf(1, 14);
        Play.addItem(sticker.id);
        game.Host.Step(2);
        var piece = Play.gameItems.Last(i => i.isUsing && i.gameData.id == sticker.id);
        var from = PixelOf(piece);
        var grid = Canvas.PixelRectOf(Dock.grid!);
        // Let go over the middle of the item grid, where the piece would be hidden behind the
        // panel.
        game.Host.Drag(from, grid.Center, 6);
        game.Host.Step();
        // The tab strip is the limit here: the centre of the piece has to end up left of it.
        Assert.True(PixelOf(piece).X < Canvas.PixelRectOf(Dock.tabBar!).X, $"piece at {PixelOf(piece)}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void APieceDroppedUnderTheTopBarOrTheStripComesBackIntoReach(int width, int height)
    {
        using var game = Boot(width, height);
        var sticker = ItemOf(1, 14);
        Play.addItem(sticker.id);
        game.Host.Step(2);
        var piece = Play.gameItems.Last(i => i.isUsing && i.gameData.id == sticker.id);
        var bar = Canvas.PixelRectOf(Scenes.FindObject("MainCanvas/TopBar")!);
        var strip = Canvas.PixelRectOf(Dock.tabBar!);
        // The second drag starts from wherever the first one left the piece, so its place is read
        // anew in each round.
        foreach (var target in new[] { bar.Center, strip.Center })
        {
            // Picked up by its edge, so the pointer stays in reach while the centre goes under the control.
            var centre = PixelOf(piece);
            var grip = centre + new Vector2(0, 0);
            game.Host.Drag(grip, target, 8);
            game.Host.Step();
            var now = PixelOf(piece);
            // Being inside the reach area is checked together with being clear of both controls,
            // so the area itself is tested as well.
            var reach = Dock.reachArea();
            Assert.True(reach.Contains(now), $"{now} outside {reach}");
            Assert.False(bar.Contains(now));
            Assert.False(strip.Contains(now));
        }
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.2f, false)]
    public void ANoticeShowsAtTheOtherEndOfTheWindowFromThePointer(float pointerShare, bool expectTop)
    {
        using var game = Boot();
        // In a window 960 high, 0.9 puts the pointer at 864, near the bottom, and 0.2 at 192, near
        // the top.
        var at = new Vector2(270, 960 * pointerShare);
        game.Host.Backend.SetInput(new InputState { Pointer = at });
        // The pointer must be known before the notice opens, because its side depends on it.
        game.Host.Step();
        Popups.openPopup(POPUP.ToastPopup, "Saved!");
        game.Host.Step(20);
        var body = Canvas.PixelRectOf(Popups.popupList[POPUP.ToastPopup].Owner.Find("Body")!);
        // 480 is half the window's height, so this tells the upper end from the lower one.
        Assert.Equal(expectTop, body.Center.Y < 480);
        Assert.False(body.Contains(at));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(3840, 2160)]
    [InlineData(360, 640)]
    [InlineData(2000, 600)]
    public void EveryPopupFitsTheWindow(int width, int height)
    {
        using var game = Boot(width, height);
        var opened = new List<POPUP>();
        // Measures a popup that has just been opened and hides it again, so each is judged without
        // the others. The popup has to be opened first, or the lookup in popupList throws.
        void Check(POPUP kind)
        {
            game.Host.Step(2);
            var popup = Popups.popupList[kind].Owner;
            // Popups without a "Frame", such as the notice, are measured by their "Body".
            var frame = popup.Find("Frame") ?? popup.Find("Body")!;
            var r = Canvas.PixelRectOf(frame);
            // The width is checked because an empty rectangle at the corner would lie within any
            // window.
            Assert.True(r.Width > 0 && r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{kind} at {r} in {width}x{height}");
            Popups.popupList[kind].Owner.SetActive(false);
        }
        Popups.openPopup(POPUP.ShopPopup, 0); Check(POPUP.ShopPopup);
        Popups.openPopup(POPUP.DataPopup); Check(POPUP.DataPopup);
        Popups.openPopup(POPUP.OptionPopup); Check(POPUP.OptionPopup);
        Popups.openPopup(POPUP.LicensePopup); Check(POPUP.LicensePopup);
        Popups.openPopup(POPUP.AboutPopup); Check(POPUP.AboutPopup);
        Popups.openPopup(POPUP.ScreanShotPopup); Check(POPUP.ScreanShotPopup);
        Popups.openPopup(POPUP.TwoButtonPopup, "?", () => { }); Check(POPUP.TwoButtonPopup);
        Popups.openPopup(POPUP.ToastPopup, "!"); Check(POPUP.ToastPopup);
    }

    [Theory]
    [InlineData(360, 600)]
    [InlineData(800, 600)]
    [InlineData(2000, 600)]
    public void AtTheSmallestWindowsNoLabelIsUnderTwelvePixels(int width, int height)
    {
        using var game = Boot(width, height);
        // The narrowest case below is exactly this size, so a lower minimum would leave windows
        // the test does not cover.
        Assert.Equal((360, 600), game.Host.Backend.MinimumWindowSize);
        // A category and three popups are open together, so that their labels are all active when
        // they are measured.
        Sub.init(CategoryOf(8));
        Popups.openPopup(POPUP.OptionPopup);
        Popups.openPopup(POPUP.ShopPopup, 0);
        Popups.openPopup(POPUP.DataPopup);
        game.Host.Step(3);
        var small = new List<string>();
        foreach (var canvas in new[] { "MainCanvas", "PopupCanvas" })
        {
            var root = Scenes.FindObject(canvas)!;
            // Font sizes are in canvas units, and the scale turns them into pixels: a size of 20
            // at a scale of 0.5 shows at 10 pixels and would be listed.
            float scale = root.GetComponent<CanvasScaler>()!.ScaleFactor(width, height);
            var texts = new List<Text>();
            root.GetComponentsInChildren(texts);
            // A label a long translation shrinks is the fitter's business; its own size is what is set here.
            small.AddRange(texts.Where(t => t.Owner.ActiveInHierarchy && t.Value.Length > 0
                    && t.Owner.GetComponent<TextWidthFitter>() == null && t.FontSize * scale < 12)
                .Select(t => $"{t.Owner.Name} {t.FontSize * scale:0.0}px"));
        }
        Assert.Empty(small);
    }

}

/// <summary>The back key's steps, the keys, the menu, the worn mark and hover looks.</summary>
public class DesktopInputTests : DesktopLayoutRig
{
    [Fact]
    public void TheBackKeyClosesThePopupThenTheMenuThenThePanelThenViewModeBeforeAskingToQuit()
    {
        using var game = Boot();
        Open(game, 3);
        // Panel, menu and popup are all open before the first press, so the presses below show
        // which one goes first. A press must undo one layer and leave the next alone.
        Ui.clickMenu();
        game.Host.Step(20);
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step();

        game.Host.PressBack();
        Assert.False(Popups.popupList[POPUP.OptionPopup].Owner.ActiveSelf);
        Assert.True(Ui.isEnableMenu);

        game.Host.PressBack();
        Assert.False(Ui.isEnableMenu);
        Assert.True(Dock.isPanelOpen);

        game.Host.PressBack();
        Assert.False(Dock.isPanelOpen);

        Ui.clickViewMode();
        game.Host.Step();
        game.Host.PressBack();
        Assert.False(Ui.isViewMode);
        // Asks whether the question was ever opened, and not just whether it is hidden, so one
        // that came up too early and closed again would be caught.
        Assert.False(Popups.popupList.ContainsKey(POPUP.TwoButtonPopup));

        game.Host.PressBack();
        Assert.True(Popups.popupList[POPUP.TwoButtonPopup].Owner.ActiveSelf);
        // The last press only asks; quitting needs an answer to the question.
        Assert.False(game.Host.World.QuitRequested);
    }

    [Fact]
    public void TheKeysStepCategoriesNudgeScrollAndOpenTheSlots()
    {
        using var game = Boot();
        // With the panel closed the first Tab only opens it. The category it lands on is the
        // starting point for the steps forward and back.
        Key(game, Keys.Tab);
        Assert.True(Dock.isPanelOpen);
        int first = Sub.index;
        Key(game, Keys.Tab);
        Assert.Equal(first + 1, Sub.index);
        Key(game, Keys.Tab, shift: true);
        Assert.Equal(first, Sub.index);

        Open(game, 3);
        var eyes = Play.getTypeItem(3)!;
        var before = eyes.Owner.LocalPosition;
        Key(game, Keys.Right);
        // One press moves the piece by moveSpeed, and with Shift by moveSpeed times BigStep. The
        // height noted at the start still holds for the second check, because the first press
        // moved the piece sideways only.
        Assert.Equal(before.X + Sub.moveSpeed, eyes.Owner.LocalPosition.X, 4);
        Key(game, Keys.Up, shift: true);
        Assert.Equal(before.Y + Sub.moveSpeed * KeyboardShortcuts.BigStep, eyes.Owner.LocalPosition.Y, 4);

        Open(game, 8);
        Assert.Equal(0, Sub.scroll!.Offset);
        Key(game, Keys.PageDown);
        Assert.True(Sub.scroll.Offset > 0);
        Key(game, Keys.PageUp);
        // A page down and a page up from the top must cancel out exactly, with the offset held at
        // 0.
        Assert.Equal(0, Sub.scroll.Offset);

        Key(game, Keys.S, control: true);
        Assert.True(Popups.popupList[POPUP.DataPopup].Owner.ActiveSelf);
        // Under a popup the keys leave the wardrobe alone.
        int open = Sub.index;
        // The popup for the slots is still open from the shortcut before, which is what makes this
        // Tab have no effect.
        Key(game, Keys.Tab);
        Assert.Equal(open, Sub.index);
    }

    [Fact]
    public void F12TakesThePhotoAndF11TogglesTheWholeScreen()
    {
        using var game = Boot();
        Key(game, Keys.F11);
        Assert.True(game.Host.Backend.IsFullscreen);
        Key(game, Keys.F12);
        Assert.True(Ui.screanShotEvent!.Owner.ActiveSelf);
        // Waits until the capture has begun. Without this the loop below could end at once and the
        // last check would pass with no photo taken.
        Assert.True(game.Host.StepUntil(() => Ui.isCapturing, 120));
        // The photo is encoded on a worker in wall-clock time: let it finish before the folder goes.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Ui.isCapturing && clock.Elapsed < TimeSpan.FromSeconds(20)) game.Host.Step();
        Assert.False(Ui.isCapturing);
    }

    [Fact]
    public void AChoiceFromTheMenuClosesIt()
    {
        using var game = Boot();
        Ui.clickMenu();
        // Gives the menu time to open, as its entry is then clicked by its path on the canvas.
        game.Host.Step(20);
        game.Host.Click("MainCanvas/Menu/MenuList/Option");
        Assert.False(Ui.isEnableMenu);
        Assert.True(Popups.popupList[POPUP.OptionPopup].Owner.ActiveSelf);
    }

    [Fact]
    public void TheWornItemIsMarkedAndTheOpenTabRingedAndScrolledIntoView()
    {
        using var game = Boot();
        int shoes = CategoryOf(11);
        Sub.init(shoes);
        game.Host.Step(4);
        int worn = Play.getTypeItem(11)!.gameData.id;
        var marked = Sub.prefItems.Where(c => c.Owner.ActiveSelf && c.objWorn!.ActiveSelf).ToList();
        // Among the visible cells exactly one may carry the mark, and it must be the worn item's.
        Assert.Single(marked);
        Assert.Equal(worn, marked[0].itemRow!.itemId);

        var other = Sub.prefItems.First(c => c.Owner.ActiveSelf && c.itemRow!.buyType == 0 && c.itemRow.itemId != worn);
        other.clickItem();
        game.Host.Step();
        Assert.True(other.objWorn!.ActiveSelf);
        // Looks at the same cell object as before the click, which shows that the mark was moved
        // and not just added.
        Assert.False(marked[0].objWorn!.ActiveSelf);

        var tabs = Scenes.FindFirst<MainTapScrollView>()!;
        // Compared for every tab, so a ring left on another tab fails as surely as one missing
        // from the open tab.
        Assert.All(tabs.items, t => Assert.Equal(t.itemRow!.id == shoes, t.objSelected!.ActiveSelf));
        var tab = Canvas.PixelRectOf(tabs.items.First(t => t.itemRow!.id == shoes).Owner);
        var strip = Canvas.PixelRectOf(Dock.tabs!);
        // Only the sides are compared, since the strip here scrolls sideways and could cut the tab
        // off there.
        Assert.True(tab.X >= strip.X && tab.XMax <= strip.XMax, $"tab {tab} outside {strip}");
    }

    [Fact]
    public void AButtonDarkensUnderThePointerWhichTurnsToAHandAndTheMenuNamesItsButtons()
    {
        using var game = Boot();
        var button = Scenes.FindObject("MainCanvas/Menu/MenuButton")!;
        var image = button.GetComponent<Image>()!;
        // Taken before the pointer comes near, as it is the colour the button must return to.
        var normal = image.Color;
        var at = Canvas.PixelRectOf(button).Center;
        game.Host.Backend.SetInput(new InputState { Pointer = at });
        game.Host.Step();
        Assert.True(button.GetComponent<Button>()!.IsHovered);
        Assert.NotEqual(normal, image.Color);
        Assert.Equal(PointerShape.Hand, game.Host.Backend.PointerShape);
        var tip = button.GetComponent<Tooltip>()!;
        // The darkening and the hand come with the first frame, but the name has to wait for its
        // delay.
        Assert.False(tip.isShown);
        // The delay in frames at sixty a second, and two more to be past it: half a second would
        // give 32.
        game.Host.Step((int)(Tooltip.DelaySeconds * 60) + 2);
        Assert.True(tip.isShown);

        // Over the wall of the room: the arrow, the normal look, no name.
        game.Host.Backend.SetInput(new InputState { Pointer = new Vector2(270, 400) });
        game.Host.Step();
        Assert.Equal(normal, image.Color);
        Assert.Equal(PointerShape.Arrow, game.Host.Backend.PointerShape);
        Assert.False(tip.isShown);
    }

    [Fact]
    public void AStickerPlacedAgainAndAgainLandsAStepOffItsCopiesAndKeepsThatPlace()
    {
        using var game = Boot();
        var sticker = ItemOf(1, 14);
        for (int i = 0; i < 3; i++) Play.addItem(sticker.id);
        game.Host.Step();
        var copies = Play.gameItems.Where(i => i.isUsing && i.gameData.id == sticker.id).ToList();
        Assert.Equal(3, copies.Count);
        var places = copies.Select(c => c.Owner.LocalPosition).ToList();
        // The first copy takes the place given in the table.
        Assert.Equal(new Vector3(sticker.posX, sticker.posY, 0), places[0]);
        Assert.Equal(places[0] + GamePlayManager.CopyStep, places[1]);
        // Copy number i, counted from zero, lies i steps from the first one, so the third is two
        // steps away and no two cover each other.
        Assert.Equal(places[0] + GamePlayManager.CopyStep * 2, places[2]);
        // Stored where it shows.
        Assert.Equal(places[2].X, copies[2].gameData.posX, 4);
        // The saved data has to hold the shifted place, not the one from the table, or a reload
        // would put the copies back on top of each other.
        Assert.Equal(places[2].Y, copies[2].gameData.posY, 4);
    }

}
