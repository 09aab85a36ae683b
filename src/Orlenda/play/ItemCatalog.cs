/// <summary>Short ways into the game tables for the play field and the wardrobe.</summary>
public static class ItemCatalog
{
    static GameTableManager Tables => GameTableManager.instance;

    public static TotalItemRow? item(int itemId) => Tables.getRow<TotalItemRow>((int)TABLE_TYPE.TotalItemTable, itemId);

    public static List<int> startItems() => Tables.getTable<StartItemTable>((int)TABLE_TYPE.StartItemTable)!.items;

    public static CategoryTapRow? category(int id) => Tables.getRow<CategoryTapRow>((int)TABLE_TYPE.CategoryTapTable, id);

    public static int categoryCount => Tables.getRowCount((int)TABLE_TYPE.CategoryTapTable);

    public static CategoryTapTable categories => Tables.getTable<CategoryTapTable>((int)TABLE_TYPE.CategoryTapTable)!;

    /// <summary>The wardrobe rows listed under a category's dress type; empty when there are none.</summary>
    public static List<DressTapItemRow> wardrobeItems(int dressType) =>
        Tables.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.getTypeItems(dressType) ?? new List<DressTapItemRow>();
}
