/*
 * Gives the settings rows a table type of their own, without any index.
 */
using Tessel;

public sealed class GameSettingTable : Table<GameSettingRow> { }
