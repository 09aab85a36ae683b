/*
 * Checks the wardrobe grid's filter and order against a result worked out anew from the unfiltered
 * item list. A view consists of ownership, colour family and order, and is stored per dress type
 * in the player's data. The tests set it either directly in that data or through the bar's buttons
 * and keys, then read back what the grid lists. Opening a category is what loads its stored view,
 * so the tests switch categories or restart before checking what was kept.
 */
using Engine.Assets;
using Engine.Backend;
using Engine.Testing;
using Orlenda.Data;
using Orlenda.Data.Tables;
using Orlenda.Play.Wardrobe;
using Xunit;
using static PlayFieldView;

/// <summary>The bar above the wardrobe's grid filters it by owned pieces and colour family and orders it; each kind keeps its
/// choice in the player's data, across a restart, and the keyboard steps it.</summary>
public class GridFilterTests
{
    const int Dresses = 8;

    static GameHost Boot()
    {
        var game = new GameHost(width: 540, height: 960);
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    static void Open(GameHost game, int dressType)
    {
        // Sub.init takes a category id, not a dress type, so the ids from 1 upward are searched
        // for the first category with this type. A type without a category throws.
        Sub.init(Enumerable.Range(1, ItemCatalog.categoryCount).First(id => ItemCatalog.category(id)!.dressType == dressType));
        game.Host.Step(3);
    }

    static GridFilterBar Bar => Sub.filterBar!;

    /// <summary>The items the grid lists now, in its order.</summary>
    static List<int> Listed => Sub.dressItems.Select(r => r.itemId).ToList();

    /// <summary>
    /// The whole kind before any filter, whose sequence also serves as the catalogue order in the
    /// comparisons below.
    /// </summary>
    static List<DressTapItemRow> All(int dressType) => ItemCatalog.wardrobeItems(dressType);

    static string Img(int itemId) => ItemCatalog.item(itemId)!.imgName;

    public static TheoryData<int, int, int> Views => new()
    {
        // owned, colour, order
        { GridFilter.OwnedPieces, ColourFamilies.Every, GridFilter.CatalogueOrder },
        { GridFilter.NotOwnedPieces, ColourFamilies.Every, GridFilter.CatalogueOrder },
        { GridFilter.AllPieces, ColourFamilies.Purples, GridFilter.CatalogueOrder },
        { GridFilter.AllPieces, ColourFamilies.Every, GridFilter.NewestFirst },
        { GridFilter.AllPieces, ColourFamilies.Every, GridFilter.ByPrice },
        { GridFilter.NotOwnedPieces, ColourFamilies.Blues, GridFilter.ByPrice },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheGridListsWhatTheViewShowsInItsOrder(int owned, int colour, int order)
    {
        using var game = Boot();
        // Marking one priced dress as bought gives the owned list an entry that is there by
        // purchase, and takes that same entry out of the not-owned list.
        var bought = All(Dresses).First(r => r.buyType == 2);
        UserDataManager.instance!.userOtherData!.addBuyDress(bought.itemId);
        Open(game, Dresses);
        var view = new GridViewData { dressType = Dresses, owned = owned, colour = colour, order = order };
        UserDataManager.instance.userOtherData.setGridView(view);
        // The view was written straight into the data, behind the open grid's back. Leaving for
        // another category and returning makes the grid read it again.
        Open(game, 6);
        Open(game, Dresses);

        var data = UserDataManager.instance.userOtherData;
        bool isOwned(int id) => GridFilter.isOwned(All(Dresses).Single(r => r.itemId == id), data);
        var listed = Listed;
        Assert.NotEmpty(listed);
        // what is listed is exactly what the view lets through, from the whole kind
        var expected = All(Dresses).Where(r =>
            (owned != GridFilter.OwnedPieces || isOwned(r.itemId)) && (owned != GridFilter.NotOwnedPieces || !isOwned(r.itemId))
            && (colour == ColourFamilies.Every || ColourFamilies.of(r.imgName) == colour)).Select(r => r.itemId).ToHashSet();
        // Compared as sets, so this settles only which items are listed. Their order is checked
        // separately below.
        Assert.Equal(expected, listed.ToHashSet());
        if (owned == GridFilter.OwnedPieces) Assert.Contains(bought.itemId, listed);
        if (owned == GridFilter.NotOwnedPieces) Assert.DoesNotContain(bought.itemId, listed);

        var rows = listed.Select(id => All(Dresses).Single(r => r.itemId == id)).ToList();
        bool none(DressTapItemRow r) => Img(r.itemId) == "none";
        // Whatever the order, an entry with the image name "none" has to come first if it is
        // listed. It is taken out before the rest is compared, as it would break the price or id
        // sequence.
        if (rows.Any(none)) Assert.True(none(rows[0]), "the none is not first");
        var rest = rows.Where(r => !none(r)).ToList();
        var catalogue = All(Dresses).Select(r => r.itemId).ToList();
        // Newest means the highest row id first. Equal prices fall back to the catalogue's order:
        // prices 30, 10, 30 at places 0, 1, 2 come out as places 1, 0, 2.
        var byOrder = order switch
        {
            GridFilter.NewestFirst => rest.OrderByDescending(r => r.id).ToList(),
            GridFilter.ByPrice => rest.OrderBy(r => r.price).ThenBy(r => catalogue.IndexOf(r.itemId)).ToList(),
            _ => rest.OrderBy(r => catalogue.IndexOf(r.itemId)).ToList(),
        };
        Assert.Equal(byOrder.Select(r => r.itemId), rest.Select(r => r.itemId));
        // the cells show the listed items from the first
        Assert.Equal(listed[0], Sub.prefItems[0].itemRow!.itemId);
    }

    [Fact]
    public void ColourFamiliesAreReadFromTheDesignsColourWord()
    {
        // The last word of the image name decides the family, so "lavender" falls under purples
        // and "ginger" under browns. Names that end in no known colour word give None, even with
        // no underscore at all, as in "bg".
        Assert.Equal(ColourFamilies.Purples, ColourFamilies.of("cell_dress_party_lavender"));
        Assert.Equal(ColourFamilies.Pinks, ColourFamilies.of("cell_top_tee_blush"));
        Assert.Equal(ColourFamilies.Blues, ColourFamilies.of("cell_bottom_jeans_denim"));
        Assert.Equal(ColourFamilies.Browns, ColourFamilies.of("cell_hair_long_back_ginger"));
        Assert.Equal(ColourFamilies.None, ColourFamilies.of("cell_mouth_smile"));
        Assert.Equal(ColourFamilies.None, ColourFamilies.of("cell_none"));
        Assert.Equal(ColourFamilies.None, ColourFamilies.of("bg"));
    }

    [Fact]
    public void EachKindKeepsItsChoiceAcrossARestartAndTheKeyboardStepsIt()
    {
        using var game = Boot();
        {
            Sub.init(1);
            game.Host.Step(3);
            Open(game, Dresses);
            Bar.clickNotOwned();
            // The order button steps from the catalogue's order to newest first and then to price,
            // so two clicks from the default reach ByPrice.
            Bar.clickOrder();
            Bar.clickOrder();
            Assert.Equal((GridFilter.NotOwnedPieces, GridFilter.ByPrice), (Bar.current.owned, Bar.current.order));
            // Designs that cost nothing count as owned, so only rows with buyType 2 can remain
            // among the pieces not owned.
            Assert.All(Listed, id => Assert.Equal(2, All(Dresses).Single(r => r.itemId == id).buyType));

            // another kind starts from everything, and keeps a choice of its own from the keyboard
            Open(game, 6);
            // The choice made for the dresses must not carry over to this kind, which has none
            // stored yet.
            Assert.True(Bar.current.isDefault);
            Assert.Equal(All(6).Select(r => r.itemId), Listed);
            Key(game, Keys.O);
            Assert.Equal(GridFilter.OwnedPieces, Bar.current.owned);
            Key(game, Keys.C);
            int family = Bar.current.colour;
            Assert.NotEqual(ColourFamilies.Every, family);
            Assert.All(Listed, id => Assert.Equal(family, ColourFamilies.of(Img(id))));
            // C moves forward through the colour families and Shift with C moves back, so one of
            // each ends at Every again.
            Key(game, Keys.C, shift: true);
            Assert.Equal(ColourFamilies.Every, Bar.current.colour);
            Key(game, Keys.N);
            Assert.Equal(GridFilter.NewestFirst, Bar.current.order);
            Assert.True(Scenes.FindObject("MainCanvas/Wardrobe/SubView/Filters/Owned/Selected")!.ActiveSelf);
        }
        // The bar and grid are built again after this, so the choices checked below can only come
        // from the saved player data.
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        {
            Open(game, Dresses);
            Assert.Equal((GridFilter.NotOwnedPieces, ColourFamilies.Every, GridFilter.ByPrice), (Bar.current.owned, Bar.current.colour, Bar.current.order));
            Assert.True(Scenes.FindObject("MainCanvas/Wardrobe/SubView/Filters/NotOwned/Selected")!.ActiveSelf);
            Open(game, 6);
            Assert.Equal((GridFilter.OwnedPieces, GridFilter.NewestFirst), (Bar.current.owned, Bar.current.order));
            // back to everything in the catalogue's order: the kind is stored as no view at all
            Bar.clickAll();
            // This kind was left at newest first, so the first click goes to price and the second
            // wraps round to the catalogue's order.
            Bar.clickOrder();
            Bar.clickOrder();
            Assert.True(Bar.current.isDefault);
            Assert.DoesNotContain(UserDataManager.instance!.userOtherData!.gridViewList!, v => v.dressType == 6);
        }
    }

    static void Key(GameHost game, Keys key, bool shift = false)
    {
        // Shift is passed as held while the key is passed as pressed, which is how the two
        // directions of C are told apart.
        game.Host.Backend.SetInput(new InputState { KeysPressed = key, ShiftHeld = shift });
        game.Host.Step();
    }
}
