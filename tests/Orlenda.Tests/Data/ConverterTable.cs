/*
 * Gives the sample row a concrete table type to load.
 */
using Tessel;

public sealed class ConverterTable : Table<ConverterRow> { }
