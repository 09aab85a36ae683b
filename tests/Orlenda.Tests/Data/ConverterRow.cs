/*
 * Reads one unsigned long and four comma-separated lists from a row's cells; the shared index i
 * moves through them, so the calls must keep column order, after base.parse.
 */
using Tessel.Foundation;

public sealed class ConverterRow : TableRow
{
    public ulong big;
    public List<int>? ints;
    public List<string>? texts;
    public List<float>? floats;
    public List<SampleKind>? kinds;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        big = toUlong(cells, ref i);
        ints = toList<int>(cells, ',', ref i);
        texts = toList<string>(cells, ',', ref i);
        floats = toList<float>(cells, ',', ref i);
        kinds = toList<SampleKind>(cells, ',', ref i);
    }
}
