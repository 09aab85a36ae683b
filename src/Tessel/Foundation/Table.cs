using System.Collections;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>
/// Rows of one kind read from a tab-separated text resource: line 0 is the header, every further
/// line one row (Base64 cipher text of the row when a key pair is given), cells cut at each TAB.
/// </summary>
public class Table<T> : ITable where T : TableRow, new()
{
    readonly Dictionary<int, TableRow> m_rows = new();
    // Ids in the order they were added, which is file order.
    readonly List<int> m_order = new();
    int m_damagedLines;

    public int damagedLines => m_damagedLines;

    public virtual void load(string filename, string? cryptoIv, string? cryptoKey)
    {
        Console.assert(!string.IsNullOrEmpty(filename));
        var text = ContentFiles.LoadText(filename);
        if (text == null)
        {
            Console.assert(false, "Failed load table, not found {0}", filename);
            throw new TableLoadException($"Failed load table, not found {filename}");
        }
        loadText(filename, text, cryptoIv, cryptoKey);
    }

    /// <summary>Fills the table from the text of a table file; <paramref name="filename"/> only names it in messages.</summary>
    internal void loadText(string filename, string text, string? cryptoIv, string? cryptoKey)
    {
        bool encrypted = !string.IsNullOrEmpty(cryptoIv) && !string.IsNullOrEmpty(cryptoKey);
        // Lines are cut as fsplit with "\r\n", "\r", "\n" would cut them, without a string per line.
        var rest = text.AsSpan();
        int length = SystemHelper.lineLength(rest, out int breakLength);
        var cells = new List<string>(16);
        TableRow.takeUnconverted();
        for (int n = 1; breakLength > 0; n++)
        {
            rest = rest[(length + breakLength)..];
            length = SystemHelper.lineLength(rest, out breakLength);
            var line = rest[..length];
            cells.Clear();
            if (encrypted)
            {
                var plain = AES.Decode(line, cryptoIv, cryptoKey);
                // A line of cipher text that gives nothing back was damaged or made with another key.
                if (plain.Length == 0 && !line.IsWhiteSpace()) m_damagedLines++;
                SystemHelper.fsplitInto(plain, '\t', cells);
            }
            else SystemHelper.fsplitInto(line, '\t', cells);
            if (cells.Count < 2) continue;

            var row = new T();
            int cursor = 0;
            try { row.parse(cells, ref cursor); }
            catch (TableRow.MissingCellException e)
            {
                throw new TableLoadException($"Failed load table {filename}, line {n + 1}: {e.Message}");
            }
            if (TableRow.takeUnconverted() > 0) m_damagedLines++;
            if (!m_rows.TryAdd(row.id, row))
                throw new TableLoadException($"Failed load table {filename}, line {n + 1}: the id {row.id} is already in the table");
            m_order.Add(row.id);
        }
        loadDone();
    }

    /// <summary>Runs once after a successful load; tables build their indexes here.</summary>
    protected virtual void loadDone() { }

    public virtual TableRow? getRow(int row)
    {
        if (m_rows.TryGetValue(row, out var found)) return found;
        Console.error("Failed {0} getRow(), {1} is not found", GetType().Name, row);
        return null;
    }

    public TRow? getRow<TRow>(int row) where TRow : TableRow
    {
        if (m_rows.TryGetValue(row, out var found)) return found as TRow;
        Console.error("Failed getRow(), {0} is not found", row);
        return null;
    }

    public virtual bool existRow(int row) => m_rows.ContainsKey(row);

    public virtual int rowCount => m_rows.Count;

    public int[] getIds() => m_order.ToArray();

    public virtual int[] getSortIds()
    {
        var ids = getIds();
        Array.Sort(ids);
        return ids;
    }

    public int[] getReverseIds()
    {
        var ids = getIds();
        Array.Reverse(ids);
        return ids;
    }

    public virtual IEnumerator<KeyValuePair<int, TableRow>> getEnumerator()
    {
        foreach (var id in m_order) yield return new KeyValuePair<int, TableRow>(id, m_rows[id]);
    }

    public IEnumerator<KeyValuePair<int, TableRow>> GetEnumerator() => getEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => getEnumerator();

    public void forEach(Action<int, T> callback)
    {
        foreach (var id in m_order) callback(id, (T)m_rows[id]);
    }

    public T? findRow(Func<T, bool> callback)
    {
        foreach (var id in m_order)
        {
            var row = (T)m_rows[id];
            if (callback(row)) return row;
        }
        return null;
    }

    public int getRandId() => m_order[Random.Shared.Next(m_order.Count)];
}
