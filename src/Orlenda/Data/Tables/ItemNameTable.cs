using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>Each design's short name in the 14 languages, one row per catalogue item id ("none" has no row).</summary>
public sealed class ItemNameTable : Table<StringRow> { }
