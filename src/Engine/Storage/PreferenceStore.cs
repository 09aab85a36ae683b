using Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Typed values (string, int, float) by key, held in memory and kept on disk in prefs.db in its folder, an SQLite
/// database in WAL mode with one row per key. A get of a key that is missing, or that was stored under another type,
/// returns the given default and leaves the stored value alone. Changes reach the disk at <see cref="Flush"/>, all
/// of them in one transaction; inside <see cref="BeginAction"/> every flush waits for the action's end, so a player
/// action is one commit, all or nothing. A profile that still has the older prefs.json is imported at the first
/// open, in one transaction, and the file is kept beside it as prefs.json.imported. Every row carries a check of its
/// contents; a keeper thread checkpoints the journal after each commit and keeps a last good copy, and a store found
/// damaged at the next open is salvaged from both (see <see cref="Salvage"/>). Main thread only.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";
    public const string LegacyFileName = "prefs.json";
    public const string ImportedLegacyFileName = "prefs.json.imported";

    // user_version 1: the table exists and any prefs.json of the folder was imported in the same transaction.
    const int SchemaVersion = 1;

    readonly Dictionary<string, PrefValue> m_entries = new(StringComparer.Ordinal);
    // What the next commit writes: a value, or null for a key to delete.
    readonly Dictionary<string, PrefValue?> m_pending = new(StringComparer.Ordinal);
    bool m_clearPending;
    int m_actionDepth;
    SqliteConnection? m_db;
    SqliteCommand? m_upsert, m_delete, m_clear, m_begin, m_commit, m_rollback;
    SqliteParameter? m_key, m_type, m_value, m_sum, m_gen, m_deleteKey;
    SqliteCommand? m_saveGeneration;
    SqliteParameter? m_savedGeneration;
    // The number of the last commit: every row written carries the number of the commit that wrote it, so a row older
    // than the last good copy's (a file put back from an earlier day) shows.
    long m_generation;
    bool m_hasRowChecks;

    /// <summary>The number of the last commit this store made or read.</summary>
    internal long Generation => m_generation;
    StoreKeeper? m_keeper;

    /// <summary>Opens the store of <paramref name="folder"/>: reads its prefs.db (importing a prefs.json once), or
    /// keeps an unreadable file aside under a new name (reported in the log) and starts empty.</summary>
    public PreferenceStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Whether a keeper thread checkpoints and copies after commits; off, only <see cref="Keep"/> does
    /// (tests that build a store's files step by step).</summary>
    internal bool KeepInBackground { get; init; } = true;

    public string Folder { get; }
    public string FilePath { get; }
    public int Count => m_entries.Count;

    /// <summary>Whether <paramref name="folder"/> holds a store, of this layout or the older one.</summary>
    public static bool HoldsAProfile(string folder) =>
        File.Exists(Path.Combine(folder, FileName)) || File.Exists(Path.Combine(folder, LegacyFileName))
        || File.Exists(LastGoodCopy.PathIn(folder));

    /// <summary>Whether changes wait for the end of an action (or a flush) to reach the disk.</summary>
    public bool HasUnsavedChanges => m_clearPending || m_pending.Count > 0;

    public bool HasKey(string key) => m_entries.ContainsKey(key);

    /// <summary>The keys, in no particular order; a new list.</summary>
    public List<string> Keys() => new(m_entries.Keys);

    /// <summary>The type <paramref name="key"/> is stored under, or null when it is not stored.</summary>
    public PrefKind? KindOf(string key) => m_entries.TryGetValue(key, out var e) ? e.Kind : null;

    public string GetString(string key, string defaultValue = "") =>
        m_entries.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        m_entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_entries.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? e.Float : defaultValue;

    /// <summary>Stores a text; a null text is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PrefValue.OfString(value ?? ""));

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void DeleteKey(string key)
    {
        if (!m_entries.Remove(key)) return;
        m_pending[key] = null;
    }

    public void DeleteAll()
    {
        if (m_entries.Count == 0 && m_pending.Count == 0) return;
        m_entries.Clear();
        m_pending.Clear();
        m_clearPending = true;
    }

    /// <summary>Every value as it is now, in the older prefs.json layout: a copy a person can read and
    /// <see cref="TryReplaceAllWith"/> can bring back.</summary>
    public byte[] Export()
    {
        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var key in m_entries.Keys.Order(StringComparer.Ordinal))
            {
                var v = m_entries[key];
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.String:
                        json.WriteString("type", TypeString);
                        json.WriteString("value", v.Text);
                        break;
                    case PrefKind.Int:
                        json.WriteString("type", TypeInt);
                        json.WriteNumber("value", v.Int);
                        break;
                    default:
                        json.WriteString("type", TypeFloat);
                        if (float.IsFinite(v.Float)) json.WriteNumber("value", v.Float);
                        else json.WriteString("value", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Replaces every value by those of a copy made by <see cref="Export"/> (committed with the next flush or
    /// the action around it); false, with nothing changed and the reason in <paramref name="why"/>, when the copy
    /// is not whole.</summary>
    public bool TryReplaceAllWith(ReadOnlyMemory<byte> exported, out string why)
    {
        var read = PrefsFile.TryRead(exported, out why);
        if (read == null) return false;
        if (read.BrokenOff != null) { why = read.BrokenOff; return false; }
        if (read.Bad.Count > 0) { why = $"the entry \"{read.Bad[0].Key}\" is unusable: {read.Bad[0].Why}"; return false; }
        DeleteAll();
        foreach (var (key, value) in read.Values) Set(key, value);
        return true;
    }

    /// <summary>Starts a player action: flushes inside it wait, and disposing the outermost action commits every
    /// change made since in one transaction. Actions nest.</summary>
    public ActionScope BeginAction()
    {
        m_actionDepth++;
        return new ActionScope(this);
    }

    /// <summary>Writes the changes since the last flush to disk in one transaction; inside an action it leaves that
    /// to the action's end. Returns false, and logs why, when the store cannot be written; the values stay in memory
    /// and the next flush tries again.</summary>
    public bool Flush() => m_actionDepth > 0 || Commit();

    /// <summary>The way out at quit: writes what is not flushed, moves the whole journal into the database and
    /// empties it, brings the last good copy up to date, and closes.</summary>
    public void Close()
    {
        Flush();
        Keep();
        Dispose();
    }

    /// <summary>Does now what the keeper does at a quiet moment: the journal checkpointed and emptied, the last good
    /// copy made when something changed since the last one. False, with the reason logged, when either fails.</summary>
    public bool Keep()
    {
        if (m_db == null) return true;
        bool copyDue = StopKeeper() || !File.Exists(LastGoodCopy.PathIn(Folder));
        try
        {
            StoreKeeper.Checkpoint(m_db, truncate: true);
        }
        catch (SqliteException e)
        {
            Log.Warning($"Cannot checkpoint the preference store {FilePath}: {e.Message}");
            return false;
        }
        if (!copyDue) return true;
        if (LastGoodCopy.Make(m_db, Folder) is not { } why) return true;
        Log.Warning($"The last good copy of {FilePath} was not made: {why}");
        return false;
    }

    // Whether a commit came since the keeper's last copy.
    bool StopKeeper()
    {
        bool copyDue = m_keeper?.Stop() == true;
        m_keeper = null;
        return copyDue;
    }

    /// <summary>Closes the database; changes not flushed are dropped.</summary>
    public void Dispose()
    {
        StopKeeper();
        m_upsert?.Dispose();
        m_delete?.Dispose();
        m_clear?.Dispose();
        m_begin?.Dispose();
        m_commit?.Dispose();
        m_rollback?.Dispose();
        m_saveGeneration?.Dispose();
        m_db?.Dispose();
        m_db = null;
        m_upsert = m_delete = m_clear = m_begin = m_commit = m_rollback = m_saveGeneration = null;
        m_hasRowChecks = false;
    }

    /// <summary>One player action's scope; see <see cref="BeginAction"/>.</summary>
    public readonly struct ActionScope : IDisposable
    {
        readonly PreferenceStore m_store;

        internal ActionScope(PreferenceStore store) => m_store = store;

        public void Dispose()
        {
            if (m_store == null || m_store.m_actionDepth == 0) return;
            if (--m_store.m_actionDepth == 0) m_store.Commit();
        }
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (m_entries.TryGetValue(key, out var old) && old.SameAs(value)) return;
        m_entries[key] = value;
        m_pending[key] = value;
    }

    /// <param name="imported">Marks the database as holding the imported prefs.json, in the same transaction.</param>
    bool Commit(bool imported = false)
    {
        if (!HasUnsavedChanges && !imported) return true;
        try
        {
            var db = Connection();
            if (!m_hasRowChecks) PrepareWrites(db);
            m_begin!.ExecuteNonQuery();
            DiskWrites.Reached("store: begun");
            try
            {
                if (m_clearPending) m_clear!.ExecuteNonQuery();
                foreach (var (key, value) in m_pending)
                {
                    if (value is { } v) Write(key, v);
                    else
                    {
                        m_deleteKey!.Value = key;
                        m_delete!.ExecuteNonQuery();
                    }
                    DiskWrites.Reached("store: row");
                }
                m_savedGeneration!.Value = m_generation + 1;
                m_saveGeneration!.ExecuteNonQuery();
                if (imported) Execute(db, $"PRAGMA user_version={SchemaVersion};");
                DiskWrites.Reached("store: committing");
                m_commit!.ExecuteNonQuery();
                DiskWrites.Reached("store: committed");
            }
            catch
            {
                TryRollback();
                throw;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the preference store {FilePath}: {e.Message}");
            WriteFailures.Failed(WriteFailureKind.Store);
            // A connection that failed on opening is made afresh at the next try.
            if (m_db?.State != System.Data.ConnectionState.Open) Dispose();
            return false;
        }
        m_pending.Clear();
        m_clearPending = false;
        m_generation++;
        WriteFailures.Succeeded(WriteFailureKind.Store);
        if (KeepInBackground && m_keeper?.Committed() != true) m_keeper = new StoreKeeper(FilePath, Folder);
        return true;
    }

    void Write(string key, in PrefValue v)
    {
        m_key!.Value = key;
        string type = StoredRows.TypeOf(v.Kind);
        m_type!.Value = type;
        m_sum!.Value = RowSum.Of(key, type, v, m_generation + 1);
        m_gen!.Value = m_generation + 1;
        switch (v.Kind)
        {
            case PrefKind.String:
                m_value!.Value = v.Text;
                break;
            case PrefKind.Int:
                m_value!.Value = v.Int;
                break;
            default:
                // SQLite keeps no NaN and the float's own bits are what must come back: store them.
                m_value!.Value = BitConverter.SingleToInt32Bits(v.Float);
                break;
        }
        m_upsert!.ExecuteNonQuery();
    }

    const string TypeString = StoredRows.TypeString, TypeInt = StoredRows.TypeInt, TypeFloat = StoredRows.TypeFloat;

    void TryRollback()
    {
        try { m_rollback?.ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    /// <summary>A connection of its own to the database file at <paramref name="path"/>, opened.</summary>
    internal static SqliteConnection OpenDatabase(string path, SqliteOpenMode mode)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, past a restart or a move aside.
            Pooling = false,
            // The driver retries a busy file for this long on top of busy_timeout: two seconds, not its thirty, so a
            // file held by another program costs a frame hitch and the write-failure notice, never a frozen game.
            DefaultTimeout = 2,
        }.ToString());
        try
        {
            db.Open();
            Execute(db, "PRAGMA busy_timeout=2000;");
        }
        catch
        {
            db.Dispose();
            throw;
        }
        return db;
    }

    /// <summary>The open database, made (with its folder) on the first write of a new profile.</summary>
    SqliteConnection Connection()
    {
        if (m_db != null) return m_db;
        PrivateFile.CreateFolder(Folder);
        ClearDatabaseNames();
        var db = OpenDatabase(FilePath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Execute(db, "PRAGMA journal_mode=WAL;");
            // FULL: a commit is on disk when it returns, so the newest save survives a power cut.
            Execute(db, "PRAGMA synchronous=FULL;");
            Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value, sum INTEGER, gen INTEGER) WITHOUT ROWID;");
        }
        catch
        {
            db.Dispose();
            throw;
        }
        m_db = db;
        return db;
    }

    // The statements of a commit, made at the first one. A store made before rows carried checks gets their columns
    // then (not at opening, which must read a store it cannot write); a version that writes no check leaves them
    // empty, never stale, through the trigger.
    void PrepareWrites(SqliteConnection db)
    {
        var columns = StoredRows.ColumnsOf(db);
        if (!columns.Contains("sum")) Execute(db, "ALTER TABLE prefs ADD COLUMN sum INTEGER;");
        if (!columns.Contains("gen")) Execute(db, "ALTER TABLE prefs ADD COLUMN gen INTEGER;");
        Execute(db, "CREATE TRIGGER IF NOT EXISTS prefs_check_unknown AFTER UPDATE OF type, value ON prefs WHEN NEW.sum IS OLD.sum "
            + "BEGIN UPDATE prefs SET sum = NULL, gen = NULL WHERE key = NEW.key; END;");
        Execute(db, "CREATE TABLE IF NOT EXISTS store_state (name TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
        m_upsert = Command(db, "INSERT INTO prefs (key, type, value, sum, gen) VALUES ($key, $type, $value, $sum, $gen) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, sum = excluded.sum, gen = excluded.gen;");
        m_key = m_upsert.Parameters.Add("$key", SqliteType.Text);
        m_type = m_upsert.Parameters.Add("$type", SqliteType.Text);
        m_value = m_upsert.Parameters.Add("$value", SqliteType.Blob);
        m_sum = m_upsert.Parameters.Add("$sum", SqliteType.Integer);
        m_gen = m_upsert.Parameters.Add("$gen", SqliteType.Integer);
        m_saveGeneration = Command(db, "INSERT INTO store_state (name, value) VALUES ('generation', $generation) ON CONFLICT(name) DO UPDATE SET value = excluded.value;");
        m_savedGeneration = m_saveGeneration.Parameters.Add("$generation", SqliteType.Integer);
        m_delete = Command(db, "DELETE FROM prefs WHERE key = $key;");
        m_deleteKey = m_delete.Parameters.Add("$key", SqliteType.Text);
        m_clear = Command(db, "DELETE FROM prefs;");
        m_begin = Command(db, "BEGIN IMMEDIATE;");
        m_commit = Command(db, "COMMIT;");
        m_rollback = Command(db, "ROLLBACK;");
        m_hasRowChecks = true;
    }

    // SQLite follows a link at its files' names, and a folder there stops it for good: whatever is not a plain file
    // at one of them is kept aside before it opens. It gives its journals the database's mode, so a database made
    // here with mode 0600, or tightened to it, keeps all of them private.
    void ClearDatabaseNames()
    {
        foreach (var suffix in s_databaseSuffixes)
        {
            string path = FilePath + suffix;
            if (PrivateFile.IsLink(path) || Directory.Exists(path))
            {
                var kept = KeptAside.MoveFile(path, out var failure);
                if (kept != null) Log.Error($"A link or folder stood at the preference store's name {path}; kept as {kept}.");
                else throw new IOException($"A link or folder stands at {path} and cannot be moved aside: {failure}");
            }
            else if (File.Exists(path)) PrivateFile.Tighten(path);
        }
        if (!File.Exists(FilePath)) PrivateFile.CreateNew(FilePath).Dispose();
    }

    static readonly string[] s_databaseSuffixes = ["", "-wal", "-shm", "-journal"];

    static SqliteCommand Command(SqliteConnection db, string sql)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    static void Execute(SqliteConnection db, string sql)
    {
        using var command = Command(db, sql);
        command.ExecuteNonQuery();
    }

    static void WriteRaw(System.Text.Json.Utf8JsonWriter json, object? raw)
    {
        switch (raw)
        {
            case null: json.WriteNullValue(); break;
            case long i: json.WriteNumberValue(i); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case double d: json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case byte[] blob: json.WriteBase64StringValue(blob); break;
            default: json.WriteStringValue(Convert.ToString(raw, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Keeps a value that cannot be used as text under its key plus "_UNREADABLE_" and the stamp (committed
    /// with the next commit); returns that key.</summary>
    string KeepAsideValue(string key, string text)
    {
        string kept = KeptAside.FreeName(key + UnreadableMark, k => m_entries.ContainsKey(k) || m_pending.ContainsKey(k));
        Set(kept, PrefValue.OfString(text));
        return kept;
    }

    /// <summary>What a key kept aside as unreadable adds to its own key, before the stamp.</summary>
    public const string UnreadableMark = "_UNREADABLE_";

    /// <summary>Brings the older prefs.json into the database in one transaction, then keeps the file beside it. An
    /// entry that cannot be used costs only itself: it is kept as text under a key of its own and reported.</summary>
    void Import(string legacy)
    {
        string why;
        PrefsFile.Contents? read;
        try
        {
            read = PrefsFile.TryRead(File.ReadAllBytes(legacy), out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (read, why) = (null, "cannot be read: " + e.Message);
        }
        if (read == null)
        {
            string? aside = KeepAside(legacy);
            Log.Error(aside != null
                ? $"The preference store {legacy} is unusable ({why}); kept as {aside}, starting with an empty store."
                : $"The preference store {legacy} is unusable ({why}) and could not be moved aside; starting with an empty store.");
            return;
        }
        foreach (var (key, value) in read.Values)
        {
            m_entries[key] = value;
            m_pending[key] = value;
        }
        foreach (var bad in read.Bad)
            Log.Error($"The preference store {legacy} has an unusable entry \"{bad.Key}\" ({bad.Why}); kept as \"{KeepAsideValue(bad.Key, bad.Raw)}\", the other entries are read.");
        if (!Commit(imported: true))
        {
            // The old file stays where it is, so the next start imports it again.
            Log.Error($"Cannot import the preference store {legacy}; the values are used for this run only.");
            return;
        }
        Log.Message($"Imported {read.Values.Count} keys of {legacy} into {FilePath}.");
        if (read.BrokenOff == null)
        {
            KeepImported(legacy);
            return;
        }
        // The file breaks off: what follows the break is only in the file, so it is kept as damaged, not as imported.
        string? kept = KeepAside(legacy);
        Log.Error($"The preference store {legacy} breaks off after {read.Values.Count + read.Bad.Count} entries ({read.BrokenOff}); the entries before the break are imported, the file is kept as {kept ?? "it was"}.");
    }

    void KeepImported(string legacy)
    {
        string target = Path.Combine(Folder, ImportedLegacyFileName);
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(Folder, $"{ImportedLegacyFileName}-{n}");
        try { File.Move(legacy, target, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot rename the imported {legacy}: {e.Message}");
        }
    }

    /// <summary>Moves an unusable store file (with a database's journal files) to a name no earlier file has;
    /// returns that name, or null when it cannot.</summary>
    string? KeepAside(string path)
    {
        var kept = KeptAside.MoveFile(path, out var failure);
        if (kept == null)
        {
            Log.Error($"Cannot move {path} aside: {failure}");
            return null;
        }
        // A database's journal files go with it, so the kept copy can still be opened as it was.
        foreach (var journal in new[] { "-wal", "-shm" })
        {
            try { if (File.Exists(path + journal)) File.Move(path + journal, kept + journal, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot keep {path}{journal} beside {kept}: {e.Message}"); }
        }
        return kept;
    }
}
