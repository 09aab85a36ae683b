/*
 * Loads tables by type and file name and hands them out, or their rows, by integer key. A derived
 * registry overrides the parameterless load and calls the keyed one from it for each table.
 * Calling initialize stores the callback first and then runs that override, so the callback fires
 * after each table is registered.
 */
namespace Tessel.Foundation;

/// <summary>A registry of loaded tables by integer key; a derived registry loads its tables in <see cref="load()"/>.</summary>
public abstract class TableManager<T> : NonMonoSingleton<T> where T : TableManager<T>, new()
{
    readonly Dictionary<int, ITable> m_tables = new();
    Action? m_loadingCallback;

    public virtual void initialize(Action? loadingCallback = null)
    {
        m_loadingCallback = loadingCallback;
        load();
    }

    protected virtual void load() { }

    protected void load<TTable>(int key, string filename, string? cryptoIv, string? cryptoKey) where TTable : ITable, new()
    {
        var table = new TTable();
        table.load(filename, cryptoIv, cryptoKey);
        // TryAdd keeps the first table, so a repeated key throws before the callback runs.
        if (!m_tables.TryAdd(key, table))
            throw new TableLoadException($"Failed load table {filename}: the key {key} already holds a table");
        m_loadingCallback?.Invoke();
    }

    public TTable? getTable<TTable>(int key) where TTable : class, ITable
    {
        if (!m_tables.TryGetValue(key, out var table)) throw new KeyNotFoundException($"Failed getTable(), {key} is not found");
        // An unknown key throws, but a table that is not a TTable gives null.
        return table as TTable;
    }

    public TRow? getRow<TRow>(int key, int row) where TRow : TableRow => getTable<ITable>(key)!.getRow(row) as TRow;

    public bool existRow(int key, int row) => getTable<ITable>(key)!.existRow(row);

    public int getRowCount(int key) => getTable<ITable>(key)!.rowCount;

    public int tableCount => m_tables.Count;
}
