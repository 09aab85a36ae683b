/*
 * Gives the ConverterRow type a concrete table, adding no indexes itself.
 */
using Tessel.Foundation;

public sealed class ConverterTable : Table<ConverterRow> { }
