/*
 * Closes the generic table over NameRow, adding no behaviour.
 */
using Tessel;

public sealed class NameTable : Table<NameRow> { }
