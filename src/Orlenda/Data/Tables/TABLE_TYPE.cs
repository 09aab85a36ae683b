namespace Orlenda.Data.Tables;

/// <summary>The registry key of each game table; the member name is also its file, "Table/{0}".</summary>
public enum TABLE_TYPE
{
    StringTable = 0,
    DressTapItemTable = 1,
    CategoryTapTable = 2,
    TotalItemTable = 3,
    StartItemTable = 4,
    GameSettingTable = 5,
    ItemNameTable = 6,
}
