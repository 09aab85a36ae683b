/*
 * Gives the string rows a table type of their own; texts are fetched by row id.
 */
using Tessel;

public sealed class StringTable : Table<StringRow> { }
