/*
 * Indexes the category tabs by dressType after loading and refuses a table where two rows share
 * one, so a dressType leads to a single tab.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>The wardrobe's category tabs, also by dressType.</summary>
public sealed class CategoryTapTable : Table<CategoryTapRow>
{
    public readonly Dictionary<int, CategoryTapRow> items = new();

    protected override void loadDone()
    {
        forEach((_, row) =>
        {
            if (!items.TryAdd(row.dressType, row))
                throw new TableLoadException($"Failed load table CategoryTapTable: the dressType {row.dressType} of row {row.id} is already taken");
        });
    }

    /// <summary>
    /// Throws KeyNotFoundException for a dressType that no row has.
    /// </summary>
    public CategoryTapRow getDreeTapRow(int dressType) => items[dressType];
}
