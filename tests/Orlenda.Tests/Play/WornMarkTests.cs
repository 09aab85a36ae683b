using Engine.Media;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>The wardrobe's marks follow what the doll wears: the tick on the worn look's cell (its kind's "none" while
/// nothing of it is worn), the ring over the swatch of the worn piece's colour, and a hairdo stays one colour.</summary>
public class WornMarkTests
{
    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>Every page of every tab, as (tab, page).</summary>
    static IEnumerable<(int tab, int page, CategoryTapRow row)> Pages()
    {
        foreach (var tab in Enumerable.Range(1, ItemCatalog.categoryCount).Where(id => ItemCatalog.category(id)!.pageOf == 0))
        {
            var pages = ItemCatalog.pages(ItemCatalog.category(tab)!);
            for (int page = 0; page < pages.Count; page++) yield return (tab, page, pages[page]);
        }
    }

    static void Open(GameHost game, int tab, int page)
    {
        Sub.init(tab);
        Sub.showPage(page);
        game.Host.Step(2);
    }

    static int TabOf(int dressType) => Pages().First(p => p.row.dressType == dressType).tab;

    static List<int> Ticked() => Sub.prefItems.Where(c => c.Owner.ActiveSelf && c.objWorn!.ActiveSelf).Select(c => c.itemRow!.itemId).ToList();

    /// <summary>What the grid should tick for a kind: the worn look, or the kind's "none" while nothing of it is worn.</summary>
    static int? Expected(int dressType)
    {
        var worn = Play.getTypeItem(dressType);
        if (worn != null) return worn.canTurn ? null : worn.gameData.id;
        return ItemCatalog.noneItem(dressType)?.id;
    }

    static void AssertTicksWhatIsWorn(string when)
    {
        var expected = Expected(Sub.openDressType);
        bool shown = Sub.prefItems.Any(c => c.Owner.ActiveSelf && c.itemRow!.itemId == expected);
        Assert.True(expected == null || shown || ItemCatalog.noneItem(Sub.openDressType)?.id != expected, $"{when}: the none cell of {Sub.openDressType} is not shown");
        Assert.True((shown ? new List<int> { expected!.Value } : new List<int>()).SequenceEqual(Ticked()),
            $"{when}: kind {Sub.openDressType} ticks [{string.Join(",", Ticked())}], wears {expected}");
    }

    [Fact]
    public void EveryKindTicksTheWornLookOrItsNoneWhileNothingOfItIsWorn()
    {
        using var game = Boot();
        foreach (var (tab, page, row) in Pages())
        {
            Open(game, tab, page);
            AssertTicksWhatIsWorn("at the start");
            // a look put on and tapped again comes off: the tick goes to the none again
            var look = Sub.prefItems.FirstOrDefault(c => c.Owner.ActiveSelf && c.itemRow!.buyType == 0
                && ItemCatalog.item(c.itemRow.itemId) is { creatType: 0, imgName: not "none" } && c.itemRow.itemId != Expected(row.dressType));
            if (look == null) continue;
            look.clickItem();
            game.Host.Step(1);
            AssertTicksWhatIsWorn("worn");
            look.clickItem();
            game.Host.Step(1);
            AssertTicksWhatIsWorn("taken off");
        }
    }

    /// <summary>Each swatch clicked puts the ring on itself, also the skin's tones; the piece's own colours on the first.</summary>
    [Theory]
    [InlineData(DyeColour.SkinDressType)]
    [InlineData(DyeColour.HairBackDressType)]
    [InlineData(6)]
    public void TheRingSitsOnTheSwatchWhoseColourTheWornPieceHas(int dressType)
    {
        using var game = Boot();
        Open(game, TabOf(dressType), 0);
        var picker = Sub.dyePicker!;
        Assert.True(picker.Owner.ActiveSelf);
        for (int swatch = picker.swatches.Length - 1; swatch >= 0; swatch--)
        {
            picker.clickSwatch(swatch);
            game.Host.Step(1);
            Assert.True(picker.objSelected!.ActiveSelf);
            Assert.True(picker.swatches[swatch]!.Owner.Parent!.Rect!.AnchoredPosition == picker.objSelected.Rect!.AnchoredPosition,
                $"swatch {swatch} of kind {dressType}: the ring is at {picker.objSelected.Rect.AnchoredPosition}");
        }
        // a colour of no swatch rings the custom colour
        Play.getTypeItem(dressType)!.setDye(0, Color.FromHex("#B07050"));
        game.Host.Step(1);
        Assert.Equal(picker.customButton!.Owner.Rect!.AnchoredPosition, picker.objSelected!.Rect!.AnchoredPosition);
    }

    static string? DyeOf(int dressType, int region = 0) => Play.getTypeItem(dressType)?.gameData.getDye(region) is { } c ? DyeText.format(c) : null;

    static void AssertOneColour(string when, string? dye)
    {
        foreach (int type in new[] { DyeColour.HairBackDressType, DyeColour.HairFrontDressType })
        {
            var piece = Play.getTypeItem(type)!;
            Assert.True(dye == DyeOf(type), $"{when}: {piece.itemRow!.imgName} is {DyeOf(type)}, the hairdo {dye}");
            Assert.Equal(dye != null, piece.imgDyes[0]!.Owner.ActiveSelf);
        }
    }

    /// <summary>A new back or front, worn or on trial, takes the dye of the hairdo; a trial ended brings the old back in it.</summary>
    [Fact]
    public void ABackOrFrontPutOnKeepsTheHairdoInOneColour()
    {
        using var game = Boot();
        Open(game, TabOf(DyeColour.HairBackDressType), 0);
        Sub.dyePicker!.clickSwatch(5);
        game.Host.Step(1);
        string dye = DyeText.format(DyePalettes.Dyes[4]);
        AssertOneColour("dyed", dye);
        int startBack = Play.getTypeItem(DyeColour.HairBackDressType)!.gameData.id;

        Cell(row => row.buyType == 0 && row.itemId != startBack).clickItem();
        game.Host.Step(1);
        AssertOneColour("another back worn", dye);

        var priced = Cell(row => row.buyType == 2 && !UserDataManager.instance!.checkBuyDress(row.itemId));
        priced.clickItem();
        game.Host.Step(1);
        Assert.True(Play.getTypeItem(DyeColour.HairBackDressType)!.isTriedOn);
        AssertOneColour("a back on trial", dye);
        Play.takeOffTriedOn();
        game.Host.Step(1);
        AssertOneColour("the trial taken off", dye);

        Open(game, TabOf(DyeColour.HairFrontDressType), 0);
        int front = Play.getTypeItem(DyeColour.HairFrontDressType)!.gameData.id;
        Cell(row => row.buyType == 0 && row.itemId != front).clickItem();
        game.Host.Step(1);
        AssertOneColour("another front worn", dye);

        // back to their own colours together, and a new piece then comes in its own colours too
        Sub.dyePicker.clickSwatch(0);
        Open(game, TabOf(DyeColour.HairBackDressType), 0);
        Cell(row => row.buyType == 0 && row.itemId != Play.getTypeItem(DyeColour.HairBackDressType)!.gameData.id).clickItem();
        game.Host.Step(1);
        AssertOneColour("undyed", null);
    }

    static DressUpTapScrollItem Cell(Func<DressTapItemRow, bool> which) => Sub.prefItems.First(c => c.Owner.ActiveSelf && which(c.itemRow!));
}
