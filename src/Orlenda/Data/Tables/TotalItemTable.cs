/*
 * Fixes the row type to TotalItemRow, whose parse sets the cell order.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

public sealed class TotalItemTable : Table<TotalItemRow> { }
