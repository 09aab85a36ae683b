/*
 * A table row that parses one text cell twice from a remembered index, with and without toString's
 * flag.
 */
using Tessel.Foundation;

/// <summary>Id plus one text column.</summary>
public sealed class NameRow : TableRow
{
    public string name = "";
    public string rawName = "";

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        int at = i;
        name = toString(cells, ref i, true);
        rawName = toString(cells, ref at);
    }
}
