/*
 * Drives a booted game through its tab strip, page tabs and item cells, and checks that one
 * accessory of each dress type is worn at a time while those of different types are worn side by
 * side. Tests begin with Boot, or with a host over a copied profile folder, then open a page, pick
 * a cell and compare what is worn with the catalogue. Sub, Play, Worn and WornIds come from
 * PlayFieldView, so a host must be booted before they are used. Input needs a step of the host
 * before the layout it changes is read.
 */
using Engine.Assets;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>Accessories are worn in groups: one of each group at a time, the groups together, each a page of the Accessories tab.</summary>
public class AccessoryGroupTests
{
    /// <summary>
    /// A category id, not a dress type. The category with the next id must exist too, because the
    /// first test steps right from this tab and expects to land there.
    /// </summary>
    const int AccessoriesTab = 13;

    static GameHost Boot()
    {
        var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    /// <summary>Opens the Accessories tab through its tab button and a page through its page tab, as a player would.</summary>
    static void OpenPage(GameHost game, int page)
    {
        // The page tabs have to be laid out before one can be clicked by its pixel, hence the step
        // between the two clicks. The page number counts from zero and must follow the order of
        // ItemCatalog.pages, since it picks the tab by its place among the children.
        Scenes.FindFirst<MainTapScrollView>()!.items.Single(t => t.itemRow!.id == AccessoriesTab).clickItem();
        game.Host.Step(1);
        var tab = Sub.pageTabs!.Owner.Children.ElementAt(page);
        game.Host.ClickPixel(Canvas.PixelRectOf(tab).Center);
        game.Host.Step(1);
    }

    /// <summary>
    /// Inactive cells are passed over, as are looks with another buyType and the "none" entry, so a
    /// click on the result puts a real look on. A skip of 1 gives the second such look; a page with
    /// too few makes First throw.
    /// </summary>
    static DressUpTapScrollItem FreeLook(int skip = 0) =>
        Sub.prefItems.Where(c => c.Owner.ActiveSelf && c.itemRow!.buyType == 0 && ItemCatalog.item(c.itemRow.itemId)!.imgName != "none").Skip(skip).First();

    [Fact]
    public void TheAccessoriesTabShowsOnePagePerGroupAndTheStripNoPageOfItsOwn()
    {
        using var game = Boot();
        var groups = ItemCatalog.pages(ItemCatalog.category(AccessoriesTab)!);
        Assert.True(groups.Count >= 5, $"only {groups.Count} accessory groups");
        // Equal counts mean that no two pages share a dress type; two that did would replace each
        // other's pieces.
        Assert.Equal(groups.Count, groups.Select(g => g.dressType).Distinct().Count());
        Assert.All(groups, g => Assert.NotNull(ItemCatalog.noneItem(g.dressType)));
        // A row with pageOf set belongs to another category's tab, so the strip must not show it
        // as well.
        Assert.DoesNotContain(Scenes.FindFirst<MainTapScrollView>()!.items, t => t.itemRow!.pageOf != 0);

        OpenPage(game, 2);
        Assert.True(Sub.pageTabs!.Owner.ActiveInHierarchy);
        Assert.Equal(groups[2].dressType, Sub.openDressType);
        Assert.All(Sub.prefItems.Where(c => c.Owner.ActiveSelf), c => Assert.Equal(groups[2].dressType, c.itemRow!.tapType));
        Assert.Equal(groups[2].getPageName(), Sub.pageNames[2]!.Value);

        // Stepping right from the third page leaves the whole tab instead of opening the fourth
        // page: the dress type is now that of category 14.
        Sub.clickRight();
        Assert.False(Sub.pageTabs.Owner.ActiveSelf);
        Assert.Equal(ItemCatalog.category(AccessoriesTab + 1)!.dressType, Sub.openDressType);
    }

    [Fact]
    public void AccessoriesOfDifferentGroupsStayTogetherWhileOneOfTheSameGroupReplaces()
    {
        using var game = Boot();
        var groups = ItemCatalog.pages(ItemCatalog.category(AccessoriesTab)!);
        var chosen = new Dictionary<int, int>();
        for (int page = 0; page < groups.Count; page++)
        {
            OpenPage(game, page);
            var cell = FreeLook();
            game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
            chosen[groups[page].dressType] = cell.itemRow!.itemId;
        }
        // Compared only after all pages are done, so a later choice that pushed out an earlier one
        // is noticed.
        foreach (var (dressType, id) in chosen) Assert.Equal(id, Play.getTypeItem(dressType)?.gameData.id);

        OpenPage(game, 1);
        // The loop left the first free look of this page on, so the second one is sure to be a
        // change.
        var other = FreeLook(1);
        other.clickItem();
        chosen[groups[1].dressType] = other.itemRow!.itemId;
        foreach (var (dressType, id) in chosen) Assert.Equal(id, Play.getTypeItem(dressType)?.gameData.id);
        Assert.Single(Worn, w => w.itemRow!.dressType == groups[1].dressType);

        // and after a restart every group comes back
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        foreach (var (dressType, id) in chosen) Assert.Equal(id, Play.getTypeItem(dressType)?.gameData.id);
    }

    public static TheoryData<string, bool> ClickedAgain => new()
    {
        // a category with a "none" takes the look off; one without keeps it on
        { "tops", true }, { "acc_face", true }, { "eyes", false }, { "backgrounds", false },
    };

    [Theory]
    [MemberData(nameof(ClickedAgain))]
    public void ClickingTheWornItemTakesItOffWhereItsKindHasNone(string kind, bool comesOff)
    {
        using var game = Boot();
        var category = Enumerable.Range(1, ItemCatalog.categoryCount).Select(id => ItemCatalog.category(id)!)
            .Single(c => c.imgName == "cat_" + kind);
        // A page is reached through its parent, whose id stands in pageOf; a category with 0 there
        // is its own tab.
        var tab = category.pageOf != 0 ? category.pageOf : category.id;
        Sub.init(tab);
        // The category id is turned into the zero-based place that showPage takes.
        Sub.showPage(ItemCatalog.pages(ItemCatalog.category(tab)!).FindIndex(p => p.id == category.id));
        game.Host.Step(1);
        var cell = FreeLook();
        // This first click puts the look on; the pixel click further down is the second one, whose
        // effect is tested.
        cell.clickItem();
        Assert.Equal(cell.itemRow!.itemId, Play.getTypeItem(category.dressType)!.gameData.id);

        game.Host.ClickPixel(Canvas.PixelRectOf(cell.Owner).Center);
        var worn = Play.getTypeItem(category.dressType)!;
        // A kind that can be taken off still has an item afterwards: its "none" row is worn, so
        // getTypeItem does not give null.
        if (comesOff) Assert.Equal("none", worn.itemRow!.imgName);
        else Assert.Equal(cell.itemRow.itemId, worn.gameData.id);
    }

    /// <summary>A data folder written before the groups: the start outfit and the shoulder bag (1309), worn in the one accessory slot.</summary>
    internal static string ProfileFromBeforeTheGroups()
    {
        // A new folder for each call, because the game writes to its data folder and the fixture
        // must stay as it was stored.
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Profiles", "BeforeAccessoryGroups")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    [Fact]
    public void AnAccessoryStoredBeforeTheGroupsComesBackInItsGroupAndOthersJoinIt()
    {
        const int shoulderBag = 1309, roundGlasses = 1302, bowClip = 1307;
        using var game = new GameHost(ProfileFromBeforeTheGroups());
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(12, WornIds.Count);
        Assert.Contains(shoulderBag, WornIds);
        var bag = Worn.Single(w => w.gameData.id == shoulderBag);
        Assert.Equal("acc_bag_shoulder", bag.itemRow!.imgName);
        // The stored bag must come back under a dress type of its own; were it the type of the
        // glasses, adding those would replace it.
        Assert.NotEqual(ItemCatalog.item(roundGlasses)!.dressType, bag.itemRow.dressType);

        Play.addItem(roundGlasses);
        Play.addItem(bowClip);
        // Twelve pieces and two accessories make fourteen only if neither of the two replaced
        // anything.
        Assert.Equal(14, WornIds.Count);
        Assert.Contains(shoulderBag, WornIds);
        Assert.Contains(roundGlasses, WornIds);
        Assert.Contains(bowClip, WornIds);
    }
}
