namespace Orlenda.Data.Tables;

/// <summary>Short ways into the game tables for the play field and the wardrobe.</summary>
public static class ItemCatalog
{
    static GameTableManager Tables => GameTableManager.instance;

    public static TotalItemRow? item(int itemId) => Tables.getRow<TotalItemRow>((int)TABLE_TYPE.TotalItemTable, itemId);

    /// <summary>The short name of design <paramref name="itemId"/> in the language column <paramref name="language"/> (see
    /// <see cref="StringRow.column"/>); empty for an id without one, such as a "none".</summary>
    public static string name(int itemId, int language)
    {
        var names = Tables.getTable<ItemNameTable>((int)TABLE_TYPE.ItemNameTable)!;
        return names.existRow(itemId) && names.getRow(itemId) is StringRow row ? row.String_List[StringRow.column(language)] : "";
    }

    /// <summary>The short name of design <paramref name="itemId"/> in the player's language.</summary>
    public static string name(int itemId) => name(itemId, StringRow.currentLanguage());

    public static List<int> startItems() => Tables.getTable<StartItemTable>((int)TABLE_TYPE.StartItemTable)!.items;

    public static CategoryTapRow? category(int id) => Tables.getRow<CategoryTapRow>((int)TABLE_TYPE.CategoryTapTable, id);

    public static int categoryCount => Tables.getRowCount((int)TABLE_TYPE.CategoryTapTable);

    public static CategoryTapTable categories => Tables.getTable<CategoryTapTable>((int)TABLE_TYPE.CategoryTapTable)!;

    /// <summary>The categories shown as pages of the tab <paramref name="tab"/>: the tab itself, then every category that is a
    /// page of it, in table order; just the tab when it has no pages.</summary>
    public static List<CategoryTapRow> pages(CategoryTapRow tab)
    {
        var list = new List<CategoryTapRow> { tab };
        foreach (var id in categories.getIds())
            if (category(id) is { } row && row.pageOf == tab.id) list.Add(row);
        return list;
    }

    static readonly Dictionary<int, bool> s_dyeable = new();

    /// <summary>Whether the looks of a dress type worn one at a time can be dyed (free pieces and backgrounds are not).</summary>
    public static bool isDyeable(int dressType)
    {
        if (s_dyeable.TryGetValue(dressType, out bool known)) return known;
        bool any = false;
        foreach (var entry in wardrobeItems(dressType))
            if (item(entry.itemId) is { creatType: 0 } row && row.getDyeMask(0) != null) { any = true; break; }
        s_dyeable[dressType] = any;
        return any;
    }

    /// <summary>The "none" item that takes off what is worn of a dress type, or null when the type has none.</summary>
    public static TotalItemRow? noneItem(int dressType)
    {
        foreach (var entry in wardrobeItems(dressType))
            if (item(entry.itemId) is { } row && row.imgName == "none") return row;
        return null;
    }

    /// <summary>The wardrobe rows listed under a category's dress type; empty when there are none.</summary>
    public static List<DressTapItemRow> wardrobeItems(int dressType) =>
        Tables.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.getTypeItems(dressType) ?? new List<DressTapItemRow>();

    /// <summary>The wardrobe row that offers catalogue item <paramref name="itemId"/>, or null when the wardrobe lists it nowhere.</summary>
    public static DressTapItemRow? wardrobeRow(int itemId)
    {
        if (item(itemId) is not { } row) return null;
        foreach (var entry in wardrobeItems(row.dressType))
            if (entry.itemId == itemId) return entry;
        return null;
    }
}
