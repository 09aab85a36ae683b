/*
 * Checks that the game's encrypted tables load at boot, that rows and lookups give the expected
 * values, and that a broken content folder stops the boot with a clear error. Boot runs
 * GameTableManager on the fixture content, and tests then ask it for rows by table type and row
 * id. The failure tests work on a temporary copy of that content, damage one file and expect a
 * TableLoadException. The manager is reached through a static instance, so engine statics are
 * reset before and after each test.
 */
using Engine.Media;
using Engine.Platform;
using Orlenda.Data.Atlas;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Tessel.Foundation;
using Xunit;

public sealed class GameTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists when the
    /// statics are reset.
    /// </summary>
    readonly LogCapture m_log = new();

    public GameTableTests()
    {
        EngineStatics.ResetAll();
        Console.showTime = false;
    }

    public void Dispose()
    {
        m_log.Dispose();
        EngineStatics.ResetAll();
    }

    /// <summary>
    /// The fixture content is disposed on return, so callers work with rows the manager already
    /// holds and not with the files.
    /// </summary>
    static GameTableManager Boot()
    {
        using var content = new FixtureContent(FixtureContent.Game);
        var tables = GameTableManager.instance;
        tables.initialize();
        return tables;
    }

    [Fact]
    public void BootLoadsAllSevenEncryptedTables()
    {
        using var content = new FixtureContent(FixtureContent.Game);
        int loaded = 0;
        var tables = GameTableManager.instance;
        Assert.False(tables.isLoaded);
        tables.initialize(() => loaded++);
        Assert.True(tables.isLoaded);
        // The callback runs once for each table, not once at the end, so the count equals
        // tableCount.
        Assert.Equal(7, loaded);
        Assert.Equal(7, tables.tableCount);
        // The enum value cast to int is the table's id. Counts are listed in enum value order, so
        // a new table type needs its own number here.
        Assert.Equal(new[] { 3, 4, 2, 4, 3, 1, 4 }, Enum.GetValues<TABLE_TYPE>().Select(t => tables.getRowCount((int)t)));
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void StringRowsHoldExactlyFourteenTexts()
    {
        var tables = Boot();
        var shoes = tables.getRow<StringRow>((int)TABLE_TYPE.StringTable, 2)!;
        Assert.Equal(14, shoes.String_List.Count);
        Assert.Equal("Shoes Korean", shoes.String_List[0]);
        Assert.Equal("Shoes French", shoes.String_List[13]);
        Assert.Equal("Shoes English", shoes.Get_String());

        var lines = tables.getRow<StringRow>((int)TABLE_TYPE.StringTable, 3)!;
        // The expected text holds a real line break, not a backslash followed by n.
        Assert.Equal("첫 줄\n둘째 줄", lines.String_List[0]);
        // An empty last text still counts as an entry; otherwise the list would be shorter than
        // fourteen.
        Assert.Equal("", lines.String_List[13]);
    }

    [Fact]
    public void WardrobeEntriesReadTheItemIdBeforeTheGroup()
    {
        var entry = Boot().getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, 1)!;
        // Item id and group are both whole numbers, so reading them in the wrong order would still
        // parse; only the values 105 and 3 reveal a swap.
        Assert.Equal((105, 3, "icon_hat", 2, 150), (entry.itemId, entry.tapType, entry.imgName, entry.buyType, entry.price));
    }

    [Fact]
    public void IndexesKeepFileOrder()
    {
        var tables = Boot();
        var dresses = tables.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!;
        Assert.Equal(new[] { 105, 106 }, dresses.getTypeItems(3)!.Select(r => r.itemId));
        Assert.Equal(new[] { 201, 202 }, dresses.getTypeItems(1)!.Select(r => r.itemId));

        // An unknown group gives null and one log message, unlike the category lookup below, which
        // throws.
        Assert.Null(dresses.getTypeItems(99));
        Assert.Equal(new[] { "no have key! : 99" }, m_log.Texts(Log.Channel.Message));

        // Item 201 appears twice and stays twice: the start list keeps duplicates as well as
        // order.
        Assert.Equal(new[] { 201, 105, 201 }, tables.getTable<StartItemTable>((int)TABLE_TYPE.StartItemTable)!.items);

        var categories = tables.getTable<CategoryTapTable>((int)TABLE_TYPE.CategoryTapTable)!;
        Assert.Equal(new[] { 10, 11 }, categories.getIds());
        // The argument is a dress type, not a row id: type 1 finds the row with id 11.
        Assert.Equal(11, categories.getDreeTapRow(1).id);
        Assert.True(categories.items[3].isMoveUI);
        Assert.Throws<KeyNotFoundException>(() => categories.getDreeTapRow(7));
    }

    [Fact]
    public void ItemsAndSettings()
    {
        var tables = Boot();
        var item = tables.getRow<TotalItemRow>((int)TABLE_TYPE.TotalItemTable, 106)!;
        Assert.Equal((3, "dress_shoe", -3.5f, -200f, 11, 1), (item.dressType, item.imgName, item.posX, item.posY, item.depth, item.creatType));
        var settings = tables.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1)!;
        Assert.Equal((500, 50, 5), (settings.startCash, settings.adEarnDia, settings.adCount));
    }

    [Fact]
    public void RowsFindTheirIconsAndNames()
    {
        using var world = new HeadlessWorld();
        var tables = Boot();
        // The atlases must be set before getIcon is called, because rows find their pictures
        // through HelpManager by image name.
        HelpManager.instance!.setAtlases(SpriteAtlas.Load("Fixtures/Atlas/GameItem"), SpriteAtlas.Load("Fixtures/Atlas/UI"));

        var category = tables.getRow<CategoryTapRow>((int)TABLE_TYPE.CategoryTapTable, 10)!;
        Assert.Equal("icon_hat", category.getIcon()!.Name);
        Assert.Equal("Hats English", category.getName());
        Assert.Equal("icon_shoe", tables.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, 2)!.getIcon()!.Name);
        Assert.Equal("dress_hat", tables.getRow<TotalItemRow>((int)TABLE_TYPE.TotalItemTable, 105)!.getIcon()!.Name);
    }

    /// <summary>
    /// Gives a test its own content folder to damage without touching the shared fixtures. The
    /// caller deletes it.
    /// </summary>
    static string CopyOfGameContent()
    {
        var copy = Directory.CreateTempSubdirectory("orlenda-tables").FullName;
        foreach (var file in Directory.GetFiles(FixtureContent.Game, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(FixtureContent.Game, file));
            // File.Copy does not create folders, so each target's folder is made first; this does
            // nothing if it exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    [Fact]
    public void AMissingTableStopsTheBootBeforeTheTablesAfterIt()
    {
        var copy = CopyOfGameContent();
        File.Delete(Path.Combine(copy, "Table", "CategoryTapTable.txt"));
        using var content = new FixtureContent(copy);
        var tables = GameTableManager.instance;
        Assert.Throws<TableLoadException>(() => tables.initialize());
        Assert.False(tables.isLoaded);
        // Two tables were loaded before the missing one and stay counted, yet isLoaded remains
        // false because the boot did not finish.
        Assert.Equal(2, tables.tableCount);
        Assert.Equal(new[] { "Assertion failed: Failed load table, not found Table/CategoryTapTable" }, m_log.Texts(Log.Channel.Error));
        Directory.Delete(copy, true);
    }

    [Fact]
    public void TwoCategoriesOfOneDressTypeFailTheCategoryTable()
    {
        var copy = CopyOfGameContent();
        // The key pair comes from the copied settings, the same ones the boot will use, so the
        // rows written below decrypt and the failure comes from their content.
        var pair = AESSettings.fromJson(File.ReadAllText(Path.Combine(copy, "Settings", "AESSettings.json")))!.table;
        // The header line is plain and each row is encrypted separately. Both rows, 10 and 11,
        // carry 3 in the dressType column, which the category table needs to be unique.
        File.WriteAllText(Path.Combine(copy, "Table", "CategoryTapTable.txt"),
            "id\timgName\tstringId\tdressType\tisMoveUI\n" + AES.Encode("10\ta\t1\t3\t1", pair.iv, pair.key) + "\n" + AES.Encode("11\tb\t2\t3\t0", pair.iv, pair.key) + "\n");
        using var content = new FixtureContent(copy);
        var tables = GameTableManager.instance;
        var e = Assert.Throws<TableLoadException>(() => tables.initialize());
        Assert.Contains("dressType 3", e.Message);
        // The table that failed is not registered, so asking for it throws instead of returning a
        // half-filled table.
        Assert.Throws<KeyNotFoundException>(() => tables.getTable<CategoryTapTable>((int)TABLE_TYPE.CategoryTapTable));
        Assert.False(tables.isLoaded);
        Directory.Delete(copy, true);
    }

    [Fact]
    public void WithoutTheKeySettingsTheBootFailsClearly()
    {
        var copy = CopyOfGameContent();
        File.Delete(Path.Combine(copy, "Settings", "AESSettings.json"));
        using var content = new FixtureContent(copy);
        var e = Assert.Throws<TableLoadException>(() => GameTableManager.instance.initialize());
        // The message must name the missing settings file, so the cause is not mistaken for a
        // damaged table.
        Assert.Contains("Settings/AESSettings", e.Message);
        Directory.Delete(copy, true);
    }
}
