using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>Game settings; only the row with id 1 is read.</summary>
public sealed class GameSettingRow : TableRow
{
    public int startCash;
    public int adEarnDia;
    public int adCount;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        startCash = toInt(cells, ref i);
        adEarnDia = toInt(cells, ref i);
        adCount = toInt(cells, ref i);
    }
}
