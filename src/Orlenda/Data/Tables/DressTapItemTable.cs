/*
 * Groups the wardrobe entries by tapType as the table loads, so a tab's list is one lookup.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>The wardrobe entries, also grouped by tapType in file order.</summary>
public sealed class DressTapItemTable : Table<DressTapItemRow>
{
    public readonly Dictionary<int, List<DressTapItemRow>> itemByTypes = new();

    protected override void loadDone()
    {
        forEach((_, row) =>
        {
            if (!itemByTypes.TryGetValue(row.tapType, out var group))
            {
                group = new List<DressTapItemRow>();
                itemByTypes.Add(row.tapType, group);
            }
            group.Add(row);
        });
    }

    /// <summary>
    /// Returns the table's own list, not a copy: a change to it shows for later callers.
    /// ItemCatalog.wardrobeItems turns the null into an empty list.
    /// </summary>
    public List<DressTapItemRow>? getTypeItems(int key)
    {
        if (itemByTypes.TryGetValue(key, out var group)) return group;
        Console.debug("no have key! : {0}", key);
        return null;
    }
}
