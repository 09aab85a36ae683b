/*
 * Holds the doll's items without the extra index that the wardrobe tables build.
 */
using Tessel;

public sealed class TotalItemTable : Table<TotalItemRow> { }
