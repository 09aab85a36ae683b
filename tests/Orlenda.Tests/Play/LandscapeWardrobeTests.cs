using Engine.Assets;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Main;
using Xunit;
using static PlayFieldView;

/// <summary>The wide window's wardrobe: cells sized in window pixels with the columns reflowing, a panel as tall as its
/// category, and the menu as a named panel beside it.</summary>
public class LandscapeWardrobeTests : DesktopLayoutRig
{
    /// <summary>The shown cells' pixel rectangles, in order.</summary>
    static List<RectF> Cells() => Sub.prefItems.Where(c => c.Owner.ActiveInHierarchy).Select(c => Canvas.PixelRectOf(c.Owner)).ToList();

    static int Columns(List<RectF> cells) => cells.Count(c => MathF.Abs(c.Y - cells[0].Y) < 1);

    [Fact]
    public void TheCellsGrowWithTheWindowWithinTheirRangeAndTheColumnsReflow()
    {
        using var game = Boot(1280, 720);
        Open(game, 8);
        var sizes = new Dictionary<(int, int), (float cell, int columns)>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (2560, 1440), (3840, 2160), (800, 600), (2000, 600) })
        {
            game.Host.Backend.SetWindowSize(w, h);
            game.Host.Step(3);
            var cells = Cells();
            float side = cells[0].Width;
            Assert.InRange(side, WardrobeDock.MinCellPixels - 1, WardrobeDock.MaxCellPixels + 1);
            Assert.All(cells, c => Assert.Equal(side, c.Width, 0));
            // The row fills the grid: less than a cell's width is left over.
            int columns = Columns(cells);
            var grid = Canvas.PixelRectOf(Dock.grid!);
            float row = cells[columns - 1].XMax - cells[0].X;
            Assert.True(grid.Width - row < side, $"{w}x{h}: {columns} cells of {side} leave {grid.Width - row} of {grid.Width}");
            Assert.True(cells[0].X >= grid.X - 1 && cells[columns - 1].XMax <= grid.XMax + 1, $"{w}x{h}: the row overflows the grid");
            sizes[(w, h)] = (side, columns);
        }
        Assert.True(sizes[(1920, 1080)].cell > sizes[(1280, 720)].cell * 1.2f, $"{sizes[(1920, 1080)]} against {sizes[(1280, 720)]}");
        Assert.True(sizes[(2560, 1440)].columns > sizes[(1280, 720)].columns, $"{sizes[(2560, 1440)]} against {sizes[(1280, 720)]}");
        // A very wide window gives the wardrobe a wider panel and so more columns.
        Assert.True(sizes[(2000, 600)].columns > sizes[(800, 600)].columns, $"{sizes[(2000, 600)]} against {sizes[(800, 600)]}");

        // Portrait stays as built: five columns of the cells' own size.
        game.Host.Backend.SetWindowSize(540, 960);
        game.Host.Step(3);
        Assert.Equal(WardrobeDock.PortraitColumns, Columns(Cells()));
        Assert.Equal(WardrobeDock.PortraitCell, Dock.gridLayout!.CellSize.X);
    }

    [Theory]
    [InlineData(1280, 720, 16)]
    [InlineData(1920, 1080, 16)]
    [InlineData(2560, 1440, 12)]
    [InlineData(1280, 720, 8)]
    public void TheDockedPanelIsNoTallerThanItsCategorysCells(int width, int height, int dressType)
    {
        using var game = Boot(width, height);
        Open(game, dressType);
        var panel = Canvas.PixelRectOf(Dock.subView!);
        var last = Cells().Max(c => c.YMax);
        float below = panel.YMax - last;
        float nudge = Dock.nudge!.ActiveInHierarchy ? Canvas.PixelRectOf(Dock.nudge).Height : 0;
        float scale = height / 1280f;
        var strip = Canvas.PixelRectOf(Dock.tabBar!);
        // A long category scrolls in the whole height; below a short one's last row only the panel's own margin and the
        // nudge pad, when it shows, and no empty rows.
        if (last > panel.YMax) Assert.Equal(strip.YMax, panel.YMax, 0);
        else Assert.True(below <= nudge + 80 * scale, $"{below} px of panel below the last row (nudge {nudge})");
        // Hung from the top beside the strip, whose height stays the window's.
        Assert.Equal(strip.Y, panel.Y, 0);
        Assert.True(strip.Height > height * 0.8f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2000, 600)]
    [InlineData(2560, 1440)]
    public void InLandscapeTheMenuIsANamedPanelClearOfTheWardrobeTheBarAndTheTools(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 8);
        Ui.clickMenu();
        game.Host.Step(30);
        var menu = Scenes.FindObject("MainCanvas/Menu/MenuList")!;
        var panel = Canvas.PixelRectOf(menu);
        Assert.True(panel.X >= 0 && panel.XMax <= width && panel.Y >= 0 && panel.YMax <= height, $"{panel} outside {width}x{height}");
        var panelsOfTheScreen = new[] { Dock.subView!, Dock.tabBar!, Scenes.FindObject("MainCanvas/TopBar")!, Scenes.FindObject("MainCanvas/Menu/MenuButton")! }
            .Concat(Ui.toolbar!.buttons);
        foreach (var other in panelsOfTheScreen)
        {
            var both = panel.Intersect(Canvas.PixelRectOf(other));
            Assert.True(both.Width < 1 || both.Height < 1, $"the menu {panel} lies over {other.Name} {Canvas.PixelRectOf(other)}");
        }
        var places = menu.GetComponent<MenuPanel>()!;
        Assert.True(places.title!.ActiveInHierarchy);
        foreach (var label in places.labels)
        {
            Assert.True(label.ActiveInHierarchy);
            Assert.NotEqual("", label.Find("Text")!.GetComponent<Text>()!.Value);
            // Named inside the panel.
            var r = Canvas.PixelRectOf(label);
            Assert.True(r.X >= panel.X && r.XMax <= panel.XMax + 1, $"{label.Parent!.Name}'s name {r} outside {panel}");
        }
        game.Host.Click("MainCanvas/Menu/MenuList/Option/Name");
        Assert.True(Scenes.FindFirst<Orlenda.Ui.Popup.PopupManager>()!.popupList[Orlenda.Ui.Popup.POPUP.OptionPopup].Owner.ActiveSelf);
    }
}
