/*
 * Reads each table from "Table/" plus its TABLE_TYPE name and pairs that key with its table class.
 * The parameterless load walks the enum; the private one fetches the key pair, throws when it is
 * missing, and passes the key on as an int, the form getRow takes.
 */
using Tessel;

/// <summary>The game's table registry: the six tables under their <see cref="TABLE_TYPE"/> keys, read with the table key pair.</summary>
public sealed class GameTableManager : TableManager<GameTableManager>
{
    bool m_isLoaded;

    public bool isLoaded => m_isLoaded;

    protected override void load()
    {
        foreach (var key in Enum.GetValues<TABLE_TYPE>())
        {
            var path = string.Format("Table/{0}", key);
            // A TABLE_TYPE value without a case is passed over silently, so a new table needs its
            // line here.
            switch (key)
            {
                case TABLE_TYPE.StringTable: load<StringTable>(key, path); break;
                case TABLE_TYPE.DressTapItemTable: load<DressTapItemTable>(key, path); break;
                case TABLE_TYPE.CategoryTapTable: load<CategoryTapTable>(key, path); break;
                case TABLE_TYPE.TotalItemTable: load<TotalItemTable>(key, path); break;
                case TABLE_TYPE.StartItemTable: load<StartItemTable>(key, path); break;
                case TABLE_TYPE.GameSettingTable: load<GameSettingTable>(key, path); break;
            }
        }
        m_isLoaded = true;
    }

    void load<TTable>(TABLE_TYPE key, string filename) where TTable : ITable, new()
    {
        var pair = AESSettings.instance?.table
            ?? throw new TableLoadException($"Failed load table {filename}: the settings {AESSettings.ResourcePath} are missing");
        load<TTable>((int)key, filename, pair.iv, pair.key);
    }
}
