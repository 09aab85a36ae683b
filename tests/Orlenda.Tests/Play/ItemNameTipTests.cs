/*
 * Checks the name tip of the wardrobe cells and the names behind it. The first test rests the
 * pointer on a priced and then on a free cell for a number of frames, and reads the tip's text and
 * rectangle. The second goes through the item table in all languages. Both need a booted game,
 * since the names come from its loaded tables.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Data.Tables;
using Orlenda.Layouts;
using Orlenda.Ui.Widgets;
using Xunit;
using static PlayFieldView;

/// <summary>A wardrobe cell the pointer rests on shows the design's name with its price or "owned", whole on the screen;
/// the names are there by item id in every language.</summary>
public class ItemNameTipTests
{
    const int Dresses = 8;

    static HoverTip Tip => HoverTip.current!;

    /// <summary>
    /// The place is also used as an index into the listed items, so the grid must be unscrolled and
    /// the cell must exist.
    /// </summary>
    static Vector2 CellCentre(int place) =>
        Canvas.PixelRectOf(Scenes.FindObject("MainCanvas/Wardrobe/SubView/Grid/Items/Cell" + place)!).Center;

    static void Rest(GameHost game, Vector2 at, int frames)
    {
        // The pointer is placed without a press. Calls at the same point add up to one longer
        // rest.
        game.Host.Backend.SetInput(new InputState { Pointer = at });
        game.Host.Step(frames);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ACellRestedOnShowsItsNameAndPriceOrOwnedWholeOnTheScreen(int width, int height)
    {
        using var game = new GameHost(width: width, height: height);
        game.BootToGame();
        Sub.init(Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == Dresses));
        game.Host.Step(30);
        // The remainder test skips ids ending in 01: 801 is passed over, while 817 would do.
        int priced = Sub.dressItems.FindIndex(r => r.buyType == 2), free = Sub.dressItems.FindIndex(r => r.buyType == 0 && r.itemId % 100 != 1);

        // Five frames are too short a rest for the tip, and the 40 that follow are enough.
        Rest(game, CellCentre(priced), 5);
        Assert.False(Tip.isShown);
        Rest(game, CellCentre(priced), 40);
        Assert.True(Tip.isShown);
        var row = Sub.dressItems[priced];
        Assert.Equal(ItemCatalog.name(row.itemId), Tip.textTitle!.Value);
        Assert.Equal($"{row.price} dia", Tip.textDetail!.Value);
        var pill = Canvas.PixelRectOf(Tip.pill!);
        var cell = Canvas.PixelRectOf(Scenes.FindObject("MainCanvas/Wardrobe/SubView/Grid/Items/Cell" + priced)!);
        Assert.True(pill.X >= 0 && pill.Y >= 0 && pill.XMax <= width && pill.YMax <= height, $"the tip {pill} leaves the {width} x {height} window");
        // Covering needs more than one pixel in both directions, so a tip that only touches its
        // cell's edge passes.
        Assert.False(pill.Intersect(cell).Width > 1 && pill.Intersect(cell).Height > 1, $"the tip {pill} covers its cell {cell}");

        // another cell: the old tip goes at once, the new one after its own rest, a free design "owned"
        Rest(game, CellCentre(free), 1);
        Assert.False(Tip.isShown);
        Rest(game, CellCentre(free), 40);
        Assert.Equal(ItemCatalog.name(Sub.dressItems[free].itemId), Tip.textTitle!.Value);
        Assert.Equal("owned", Tip.textDetail!.Value);

        // the cell's category closed: the tip goes with it
        Sub.clickClose();
        game.Host.Step(2);
        Assert.False(Tip.isShown);
    }

    [Fact]
    public void EveryDesignsNameIsThereByItemIdInEveryLanguage()
    {
        using var game = new GameHost();
        game.BootToGame();
        var table = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        foreach (var id in table.getIds())
        {
            var item = ItemCatalog.item(id)!;
            for (int lang = 0; lang < StringRow.LanguageCount; lang++)
            {
                var name = ItemCatalog.name(id, lang);
                // An item with the image name "none" must have an empty name, not a missing or
                // invented one, and other items need visible text.
                if (item.imgName == "none") Assert.Equal("", name);
                else Assert.False(string.IsNullOrWhiteSpace(name), $"item {id} has no name in language {lang}");
            }
        }
        Assert.Equal("Lavender party dress", ItemCatalog.name(817, (int)LANG.English));
        Assert.Equal("Robe de soirée lavande", ItemCatalog.name(817, (int)LANG.French));
        // An id that is not in the table gives an empty name instead of an exception.
        Assert.Equal("", ItemCatalog.name(99999, (int)LANG.English));
    }
}
