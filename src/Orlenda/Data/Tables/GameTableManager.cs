/*
 * Loads a table for each TABLE_TYPE key through one typed helper, then checks the settings row,
 * and only then reports itself loaded. A missing key pair, a damaged line or a bad settings row
 * ends the load with a TableLoadException. LangManager.text and PlayBounds.known ask isLoaded
 * before they look up a row.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>The game's table registry: the seven tables under their <see cref="TABLE_TYPE"/> keys, read with the table key pair.</summary>
public sealed class GameTableManager : TableManager<GameTableManager>
{
    bool m_isLoaded;

    public bool isLoaded => m_isLoaded;

    protected override void load()
    {
        foreach (var key in Enum.GetValues<TABLE_TYPE>())
        {
            // The member's name is the file name: StringTable is read from "Table/StringTable". A
            // new member also needs a case below, or it is passed over without an error.
            var path = string.Format("Table/{0}", key);
            switch (key)
            {
                case TABLE_TYPE.StringTable: load<StringTable>(key, path); break;
                case TABLE_TYPE.DressTapItemTable: load<DressTapItemTable>(key, path); break;
                case TABLE_TYPE.CategoryTapTable: load<CategoryTapTable>(key, path); break;
                case TABLE_TYPE.TotalItemTable: load<TotalItemTable>(key, path); break;
                case TABLE_TYPE.StartItemTable: load<StartItemTable>(key, path); break;
                case TABLE_TYPE.GameSettingTable: load<GameSettingTable>(key, path); break;
                case TABLE_TYPE.ItemNameTable: load<ItemNameTable>(key, path); break;
            }
        }
        // PlayBounds.maxCash builds its cap from this row: start cash 100 and 3 gifts of 10 give
        // 160 for two visit days. Numbers below 0 would make the cap shrink with visits or start
        // under nought.
        var settings = getTable<GameSettingTable>((int)TABLE_TYPE.GameSettingTable)?.getRow<GameSettingRow>(1);
        if (settings == null || settings.startCash < 0 || settings.adEarnDia < 0 || settings.adCount < 0)
            throw new TableLoadException("Failed load table Table/GameSettingTable: its settings row 1 is missing or holds numbers below 0");
        // Set last, so a load that throws does not get here.
        m_isLoaded = true;
    }

    void load<TTable>(TABLE_TYPE key, string filename) where TTable : ITable, new()
    {
        var pair = AESSettings.instance?.table
            ?? throw new TableLoadException($"Failed load table {filename}: the settings {AESSettings.ResourcePath} are missing");
        load<TTable>((int)key, filename, pair.iv, pair.key);
        // A table that loads but holds lines it cannot read would play on wrong prices and settings.
        int damaged = getTable<ITable>((int)key)!.damagedLines;
        if (damaged > 0) throw new TableLoadException($"Failed load table {filename}: {damaged} lines do not decrypt or hold cells that are no numbers");
    }
}
