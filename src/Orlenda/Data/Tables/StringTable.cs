/*
 * Fixes the generic table's row type to StringRow, adding no members.
 */
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

public sealed class StringTable : Table<StringRow> { }
