namespace Tessel.Foundation;

/// <summary>A loaded table of one row kind, keyed by row id, in file order.</summary>
public interface ITable : IEnumerable<KeyValuePair<int, TableRow>>
{
    void load(string filename, string? cryptoIv, string? cryptoKey);
    TableRow? getRow(int row);
    bool existRow(int row);
    int rowCount { get; }
    /// <summary>Lines of the last load that did not decrypt or held a cell that did not convert.</summary>
    int damagedLines { get; }
    int[] getSortIds();
    IEnumerator<KeyValuePair<int, TableRow>> getEnumerator();
}
