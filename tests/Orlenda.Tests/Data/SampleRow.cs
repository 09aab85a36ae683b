/*
 * Table row whose parse passes one running index through the base and then each typed reader, so
 * the calls must follow the column order.
 */
using Tessel.Foundation;

public sealed class SampleRow : TableRow
{
    public string name = "";
    public int count;
    public float scale;
    public bool flag;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        name = toString(cells, ref i, true);
        count = toInt(cells, ref i);
        scale = toFloat(cells, ref i);
        flag = toBool(cells, ref i);
    }
}
