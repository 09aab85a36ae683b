using Engine.Media;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>The wardrobe's marks follow what the doll wears: the tick on the worn look's cell (its kind's "none" while
/// nothing of it is worn), and the ring over the swatch of the worn piece's colour.</summary>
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

    static DressUpTapScrollItem Cell(Func<DressTapItemRow, bool> which) => Sub.prefItems.First(c => c.Owner.ActiveSelf && which(c.itemRow!));
}
