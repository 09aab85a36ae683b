using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>An item put on the doll at the very first start.</summary>
public sealed class StartItemRow : TableRow
{
    public int itemId;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        itemId = toInt(cells, ref i);
    }
}
