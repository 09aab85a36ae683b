using Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The store's last good copy, prefs.last-good.db beside it: the database copied with SQLite's online backup, checked
/// (its integrity and every row's check) before it replaces the copy before it, written to a temporary file, forced to
/// disk and renamed, mode 0600. A store found damaged at start takes from it what it cannot read itself.
/// </summary>
static class LastGoodCopy
{
    public const string FileName = "prefs.last-good.db";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Copies the database open in <paramref name="source"/> to the copy of <paramref name="folder"/>; the
    /// reason when the copy was not replaced, else null.</summary>
    public static string? Make(SqliteConnection source, string folder)
    {
        string path = PathIn(folder), temp = AtomicFile.TempPathFor(path);
        AtomicFile.DeleteLeftover(path);
        try
        {
            PrivateFile.CreateNew(temp).Dispose();
            DiskWrites.Reached("copy: created");
            using (var copy = Open(temp, SqliteOpenMode.ReadWrite))
            {
                source.BackupDatabase(copy);
                // Its own file, with no journal beside it, so it opens read-only wherever it is.
                Execute(copy, "PRAGMA journal_mode=DELETE;");
                if (Problem(copy, out _) is { } problem)
                {
                    copy.Dispose();
                    File.Delete(temp);
                    return "the database does not copy whole: " + problem;
                }
            }
            using (var written = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) written.Flush(flushToDisk: true);
            DiskWrites.Reached("copy: written");
            if (PrivateFile.IsLink(path)) return PrivateFile.LinkRefusal(path);
            File.Move(temp, path, overwrite: true);
            AtomicFile.SyncFolderOf(path);
            DiskWrites.Reached("copy: renamed");
            return null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>The rows of the copy of <paramref name="folder"/> and when it was made; null with the reason when
    /// there is none or it is no usable copy.</summary>
    public static StoredRows? Read(string folder, out DateTime madeUtc, out string why)
    {
        string path = PathIn(folder);
        madeUtc = default;
        if (!File.Exists(path) || PrivateFile.IsLink(path)) { why = "there is no copy"; return null; }
        try
        {
            madeUtc = File.GetLastWriteTimeUtc(path);
            using var copy = Open(path, SqliteOpenMode.ReadOnly);
            if (Problem(copy, out var rows) is { } problem) { why = "the copy is damaged too: " + problem; return null; }
            why = "";
            return rows;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            why = "the copy cannot be read: " + e.Message;
            return null;
        }
    }

    // What makes a copy unusable: a failed integrity check, a page that does not read, a row whose check fails.
    static string? Problem(SqliteConnection copy, out StoredRows rows)
    {
        rows = new StoredRows();
        using (var check = copy.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check;";
            if (check.ExecuteScalar() is not "ok") return "it fails its integrity check";
        }
        rows = StoredRows.Read(copy);
        if (!rows.Whole) return rows.Broken;
        return rows.Bad.Count > 0 ? $"the row \"{rows.Bad[0].Key}\" fails its check" : null;
    }

    static SqliteConnection Open(string path, SqliteOpenMode mode) => PreferenceStore.OpenDatabase(path, mode);

    static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
