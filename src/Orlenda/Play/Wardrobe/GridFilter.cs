using Orlenda.Data;
using Orlenda.Data.Tables;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// What the wardrobe's grid lists of a kind for a <see cref="GridViewData"/>: the pieces owned or not, those of one colour
/// family, in the catalogue's order, newest first or cheapest first. The "none" of a kind stays first whatever the order.
/// </summary>
public static class GridFilter
{
    public const int AllPieces = 0, OwnedPieces = 1, NotOwnedPieces = 2;
    public const int CatalogueOrder = 0, NewestFirst = 1, ByPrice = 2;

    /// <summary>The string-table rows naming each choice, by its value.</summary>
    public static readonly int[] OwnedNames = [193, 194, 195];
    public static readonly int[] OrderNames = [206, 207, 208];

    /// <summary>The rows of <paramref name="items"/> the view shows, in its order; <paramref name="isOwned"/> tells a
    /// piece that can be worn now (free, or bought) by its wardrobe row.</summary>
    public static List<DressTapItemRow> apply(List<DressTapItemRow> items, GridViewData view, Func<DressTapItemRow, bool> isOwned)
    {
        var shown = new List<DressTapItemRow>(items.Count);
        foreach (var row in items)
        {
            if (view.owned == OwnedPieces && !isOwned(row)) continue;
            if (view.owned == NotOwnedPieces && isOwned(row)) continue;
            if (view.colour != ColourFamilies.Every && ColourFamilies.of(row.imgName) != view.colour) continue;
            shown.Add(row);
        }
        if (view.order == CatalogueOrder) return shown;
        // A stable sort: pieces alike in the order keep the catalogue's.
        var place = new Dictionary<DressTapItemRow, int>(shown.Count);
        for (int i = 0; i < shown.Count; i++) place[shown[i]] = i;
        shown.Sort((a, b) =>
        {
            int none = isNone(b).CompareTo(isNone(a));
            if (none != 0) return none;
            int by = view.order == NewestFirst ? b.id.CompareTo(a.id) : a.price.CompareTo(b.price);
            return by != 0 ? by : place[a].CompareTo(place[b]);
        });
        return shown;
    }

    /// <summary>Whether a row can be worn without buying: free, a package dress, or bought.</summary>
    public static bool isOwned(DressTapItemRow row, UserOtherData? data) =>
        row.buyType != 2 || data != null && data.checkBuyDress(row.itemId);

    static bool isNone(DressTapItemRow row) => ItemCatalog.item(row.itemId)?.imgName == "none";
}
