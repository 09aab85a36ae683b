/*
 * Adds nothing to Table; GameTableManager and PlayBounds read its row 1.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

public sealed class GameSettingTable : Table<GameSettingRow> { }
