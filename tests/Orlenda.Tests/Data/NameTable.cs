/*
 * Binds the generic table to NameRow and adds nothing else.
 */
using Tessel.Foundation;

public sealed class NameTable : Table<NameRow> { }
