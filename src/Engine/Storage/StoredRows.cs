using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Reads the rows of a store's table as far as the file lets it. A damaged page stops SQLite's scan; the scan then
/// starts again at the next key it has reason to expect (the keys of the last good copy), so the rows after the bad
/// page still read. A row whose check does not match its contents, or that holds no value of its type, is bad.
/// </summary>
sealed class StoredRows
{
    public const string TypeString = "string", TypeInt = "int", TypeFloat = "float";

    public readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    public readonly List<(string Key, string Type, object? Raw)> Bad = [];
    /// <summary>The number of the commit that wrote each row, where it is known.</summary>
    public readonly Dictionary<string, long> Generations = new(StringComparer.Ordinal);
    /// <summary>The number of the last commit, as the file says.</summary>
    public long Generation;
    /// <summary>Keys whose rows were read before their rows carried a check (written by an earlier version).</summary>
    public readonly List<string> Unchecked = [];
    /// <summary>Null when every page was read; else what stopped the scan first.</summary>
    public string? Broken;

    /// <summary>Null when the database passed its integrity check; a file that fails it is written anew even when
    /// every row read.</summary>
    public string? FailedCheck;

    public bool Whole => Broken == null;

    /// <summary>Every row read, each as it was written, from a file that passed its check.</summary>
    public bool Sound => Whole && Bad.Count == 0 && FailedCheck == null;

    public static string TypeOf(PrefKind kind) => kind switch
    {
        PrefKind.String => TypeString,
        PrefKind.Int => TypeInt,
        _ => TypeFloat,
    };

    /// <param name="expected">Gives, when a page cannot be read, the keys to start again from (in any order, null for
    /// none).</param>
    public static StoredRows Read(SqliteConnection db, Func<IEnumerable<string>?>? expected = null)
    {
        var rows = new StoredRows();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string[]? restarts = null;
        int nextRestart = 0;
        var columns = ColumnsOf(db);
        if (columns.Contains("gen")) rows.Generation = SavedGeneration(db);
        using var read = db.CreateCommand();
        read.CommandText = $"SELECT key, type, value, {(columns.Contains("sum") ? "sum" : "NULL")}, {(columns.Contains("gen") ? "gen" : "NULL")} FROM prefs WHERE key >= $from ORDER BY key;";
        var from = read.Parameters.Add("$from", SqliteType.Text);
        from.Value = "";
        string? last = null;
        while (true)
        {
            try
            {
                using var reader = read.ExecuteReader();
                while (reader.Read())
                {
                    string key = reader.GetString(0);
                    last = key;
                    if (!seen.Add(key)) continue;
                    string type = reader.IsDBNull(1) ? "" : reader.GetString(1);
                    object? raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
                    object sumRaw = reader.GetValue(3), genRaw = reader.GetValue(4);
                    if (sumRaw is not (long or DBNull) || genRaw is not (long or DBNull))
                    {
                        rows.Bad.Add((key, type, raw));
                        continue;
                    }
                    long? sum = sumRaw as long?, gen = genRaw as long?;
                    if (rows.Take(key, type, raw, sum, gen) && gen is { } written)
                    {
                        rows.Generations[key] = written;
                        rows.Generation = Math.Max(rows.Generation, written);
                    }
                }
                return rows;
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
            {
                rows.Broken ??= e.Message;
                restarts ??= expected?.Invoke()?.Order(StringComparer.Ordinal).ToArray() ?? [];
                while (nextRestart < restarts.Length && (seen.Contains(restarts[nextRestart]) || (last != null && string.CompareOrdinal(restarts[nextRestart], last) <= 0)))
                    nextRestart++;
                if (nextRestart == restarts.Length) return rows;
                // Past the key the scan failed on, even when the restart itself fails at once.
                last = restarts[nextRestart++];
                from.Value = last;
            }
        }
    }

    bool Take(string key, string type, object? raw, long? sum, long? gen)
    {
        if (ValueOf(type, raw) is not { } value || (sum is { } s && s != RowSum.Of(key, type, value, gen)))
        {
            Bad.Add((key, type, raw));
            return false;
        }
        Values[key] = value;
        if (sum == null) Unchecked.Add(key);
        return true;
    }

    /// <summary>The names of the columns of the table of values.</summary>
    public static HashSet<string> ColumnsOf(SqliteConnection db)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        using var columns = db.CreateCommand();
        columns.CommandText = "SELECT name FROM pragma_table_info('prefs');";
        using var reader = columns.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    static long SavedGeneration(SqliteConnection db)
    {
        try
        {
            using var read = db.CreateCommand();
            read.CommandText = "SELECT value FROM store_state WHERE name = 'generation';";
            return read.ExecuteScalar() is long n ? n : 0;
        }
        catch (SqliteException)
        {
            // No such table yet, or its page is what is damaged: the rows' own numbers still tell.
            return 0;
        }
    }

    public static PrefValue? ValueOf(string type, object? raw) => (type, raw) switch
    {
        (TypeString, string text) => PrefValue.OfString(text),
        (TypeInt, long i) when i is >= int.MinValue and <= int.MaxValue => PrefValue.OfInt((int)i),
        (TypeFloat, long bits) when bits is >= int.MinValue and <= int.MaxValue => PrefValue.OfFloat(BitConverter.Int32BitsToSingle((int)bits)),
        _ => null,
    };
}
