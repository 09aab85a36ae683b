using Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

// Opening a store that may be damaged: what reads is kept, what does not (or is older than the last good copy) comes
// from the copy, what neither gives is kept aside, and the whole of it is told once.
public sealed partial class PreferenceStore
{
    /// <summary>What the last open found damaged and brought back; null when the store opened as it was written.</summary>
    public StoreSalvage? Salvage { get; private set; }

    bool m_salvageTold;

    /// <summary>The salvage of this open when it lost or brought back something the player should hear of and was not
    /// told yet, marked told now.</summary>
    public bool TakeUntoldSalvage(out StoreSalvage salvage)
    {
        salvage = Salvage!;
        if (Salvage is not { NeedsTelling: true } || m_salvageTold) return false;
        m_salvageTold = true;
        return true;
    }

    void Load()
    {
        string legacy = Path.Combine(Folder, LegacyFileName);
        // A write of the older store interrupted before its rename leaves only its temporary file.
        AtomicFile.DeleteLeftover(legacy);
        AtomicFile.DeleteLeftover(LastGoodCopy.PathIn(Folder));
        bool hasCopy = File.Exists(LastGoodCopy.PathIn(Folder));
        // Read once, when first wanted: by a scan that breaks, and by every open that has a copy to compare with.
        var copy = new Lazy<StoredRows?>(() => hasCopy ? LastGoodCopy.Read(Folder, out m_copyMadeUtc, out m_copyWhy) : null);
        if (!File.Exists(FilePath) && !PrivateFile.IsLink(FilePath))
        {
            // SQLite would replay a journal left without its database into the new one.
            SetJournalFilesAside("its database is missing");
            if (hasCopy && !File.Exists(legacy))
            {
                Rebuild(null, copy.Value, $"{FileName} is missing", journalLost: false, keptJournal: null);
                return;
            }
        }
        else
        {
            // Before SQLite opens it: its first commit would write over what it does not replay.
            var journal = JournalCheck.Damage(FilePath + "-wal", FilePath + "-shm");
            string? keptJournal = null;
            if (journal is { SetAside: true }) keptJournal = SetJournalFilesAside(journal.Value.Why);
            else if (journal != null) keptJournal = KeepJournalCopy();
            bool journalLost = journal is { InDatabase: false };
            string? lostWhy = journal is { } j ? "the journal is damaged: " + j.Why : null;
            // A copy, which has no journal, put back at the database's name: what came after it is gone, unseen.
            if (hasCopy && IsCopyMade(FilePath))
            {
                lostWhy ??= "the database is a last good copy put in its place";
                journalLost = true;
            }
            var (rows, why, version) = ReadDatabase(copy);
            if (why == null && rows.Whole && rows.FailedCheck == null) TakeAsRead(rows, copy.Value, lostWhy, journalLost, keptJournal);
            else Rebuild(why == null ? rows : null, copy.Value, why ?? rows.FailedCheck ?? rows.Broken!, journalLost, keptJournal);
            if (version >= SchemaVersion)
            {
                // Imported before, and stopped before the old file was renamed.
                if (File.Exists(legacy)) KeepImported(legacy);
                return;
            }
        }
        if (File.Exists(legacy)) Import(legacy);
    }

    DateTime m_copyMadeUtc;
    string m_copyWhy = "";

    /// <summary>Reads every row that reads; the reason when the file is no database SQLite can open.</summary>
    (StoredRows rows, string? why, int version) ReadDatabase(Lazy<StoredRows?> copy)
    {
        try
        {
            var db = Connection();
            string? failedCheck = null;
            using (var check = Command(db, "PRAGMA quick_check;"))
                if (check.ExecuteScalar() is not "ok") failedCheck = "it fails its integrity check";
            int version;
            using (var ver = Command(db, "PRAGMA user_version;")) version = Convert.ToInt32(ver.ExecuteScalar());
            var rows = StoredRows.Read(db, () => copy.Value?.Values.Keys);
            rows.FailedCheck = failedCheck;
            return (rows, null, version);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException or IOException or UnauthorizedAccessException)
        {
            return (new StoredRows { Broken = e.Message }, e.Message, 0);
        }
    }

    // Every page read: rows an earlier version wrote get their checks; a row whose check fails, or that is older than
    // the copy's (the database put back from an earlier time), takes the copy's value; a bad row the copy does not
    // have is kept aside.
    void TakeAsRead(StoredRows rows, StoredRows? copy, string? lostWhy, bool journalLost, string? keptJournal)
    {
        foreach (var (key, value) in rows.Values) m_entries[key] = value;
        foreach (var key in rows.Unchecked) m_pending[key] = m_entries[key];
        m_generation = Math.Max(rows.Generation, copy?.Generation ?? 0);
        int fromCopy = 0, lost = 0;
        foreach (var (key, type, raw) in rows.Bad)
        {
            if (copy != null && copy.Values.TryGetValue(key, out var good)) TakeFromCopy(key, good, ref fromCopy);
            else
            {
                KeepBadRow(key, type, raw);
                lost++;
            }
        }
        int older = 0;
        if (copy != null)
        {
            // The whole database is older than its copy: what it lacks was not deleted since, it was never there.
            bool storeOlder = copy.Generation > rows.Generation;
            foreach (var (key, good) in copy.Values)
            {
                bool stale = rows.Values.ContainsKey(key)
                    ? copy.Generations.TryGetValue(key, out long copied) && rows.Generations.TryGetValue(key, out long stored) && copied > stored
                    : storeOlder && !rows.Bad.Exists(b => b.Key == key);
                if (!stale) continue;
                TakeFromCopy(key, good, ref fromCopy);
                older++;
            }
        }
        if (m_pending.Count > 0) Commit();
        if (rows.Bad.Count == 0 && older == 0 && lostWhy == null) return;
        string problem = older > 0 ? $"rows older than the last good copy's: {older}"
            : rows.Bad.Count > 0 ? $"rows that fail their check: {rows.Bad.Count}" : lostWhy!;
        // Bad rows kept aside, and nothing else, were told row by row.
        Report(problem, rows.Values.Count - older, fromCopy, lost, partUnread: false, journalLost, copy != null,
            keptJournal != null ? [keptJournal] : [], logged: fromCopy == 0 && lostWhy == null);
    }

    void TakeFromCopy(string key, in PrefValue good, ref int fromCopy)
    {
        m_entries[key] = good;
        m_pending[key] = good;
        fromCopy++;
    }

    void KeepBadRow(string key, string type, object? raw)
    {
        string kept = KeepAsideValue(key, PrefsFile.EntryText(type, json => WriteRaw(json, raw)));
        m_pending[key] = null;
        Log.Error($"The preference store {FilePath} has a value \"{key}\" that holds no {(type.Length > 0 ? type : "typed")} value; kept as \"{kept}\", the rest of the store is read.");
    }

    /// <summary>Builds the store anew from the rows that read (<paramref name="rows"/>, null when none did) and, for
    /// what they lack, the last good copy; the damaged files are kept aside.</summary>
    void Rebuild(StoredRows? rows, StoredRows? copy, string problem, bool journalLost, string? keptJournal)
    {
        var result = new Dictionary<string, PrefValue>(rows?.Values ?? [], StringComparer.Ordinal);
        // A scan that broke off, or a file that fails its check, may not have shown every row it holds; a key the
        // whole scan of a sound file did not find was deleted since the copy.
        bool rowsMissing = rows is not { Whole: true, FailedCheck: null };
        var badKeys = rows?.Bad.Select(b => b.Key).ToHashSet(StringComparer.Ordinal) ?? [];
        int fromCopy = 0;
        if (copy != null)
            foreach (var (key, value) in copy.Values)
            {
                if (result.ContainsKey(key) || !(rowsMissing || badKeys.Contains(key))) continue;
                result[key] = value;
                fromCopy++;
            }
        var kept = new List<string>();
        if (keptJournal != null) kept.Add(keptJournal);
        Dispose();
        if (File.Exists(FilePath) || PrivateFile.IsLink(FilePath))
        {
            if (KeepAside(FilePath) is { } aside) kept.Add(aside);
            else Log.Error($"Cannot keep the damaged {FilePath} aside; it is written over.");
        }
        m_entries.Clear();
        foreach (var (key, value) in result) m_entries[key] = value;
        int lost = 0;
        foreach (var (key, type, raw) in rows?.Bad ?? [])
        {
            if (copy?.Values.ContainsKey(key) == true) continue;
            KeepBadRow(key, type, raw);
            lost++;
        }
        m_generation = Math.Max(rows?.Generation ?? 0, copy?.Generation ?? 0);
        m_clearPending = true;
        foreach (var (key, value) in m_entries) m_pending[key] = value;
        Commit(imported: true);
        Report(problem, rows?.Values.Count ?? 0, fromCopy, lost, partUnread: rowsMissing && copy == null, journalLost, copy != null, kept);
    }

    void Report(string problem, int kept, int fromCopy, int lost, bool partUnread, bool journalLost, bool hadCopy, List<string> keptFiles,
        bool logged = false)
    {
        Salvage = new StoreSalvage(problem, kept, fromCopy, lost, partUnread, journalLost, hadCopy ? m_copyMadeUtc : null, keptFiles);
        if (logged) return;
        Log.Error($"The preference store {FilePath} was damaged ({problem}): {kept} rows read back, "
            + $"{fromCopy} from the last good copy{(hadCopy ? $" of {m_copyMadeUtc:u}" : $" ({m_copyWhy})")}, {lost} kept aside unreadable"
            + (partUnread ? ", the rows on unreadable pages lost" : "")
            + (journalLost ? ", the changes after the journal's damage lost" : "")
            + (keptFiles.Count > 0 ? $"; the damaged files are kept as {string.Join(", ", keptFiles)}." : "."));
    }

    // The store always keeps a journal beside it; the header of a database in the rollback mode it never uses shows the
    // file was made as a last good copy.
    static bool IsCopyMade(string path)
    {
        Span<byte> header = stackalloc byte[20];
        try
        {
            using var file = File.OpenRead(path);
            return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header[..16].SequenceEqual("SQLite format 3\0"u8) && header[18] == 1 && header[19] == 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A journal whose commits are all in the database already, or that is not the database's own: replaying it would
    // only put other pages over the database's, so it is kept aside unread, with its index.
    string? SetJournalFilesAside(string why)
    {
        string? kept = null;
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            string path = FilePath + suffix;
            if (!File.Exists(path)) continue;
            var aside = KeptAside.MoveFile(path, out var failure);
            if (aside == null) Log.Error($"The journal {path} is unusable ({why}) and cannot be moved aside: {failure}");
            else if (suffix == "-wal") kept = aside;
        }
        if (kept != null) Log.Error($"The journal of {FilePath} is unusable ({why}); kept as {kept}.");
        return kept;
    }

    // The journal as it is, beside itself, so what SQLite drops of it can still be looked at.
    string? KeepJournalCopy()
    {
        string wal = FilePath + "-wal";
        if (!File.Exists(wal)) return null;
        string target = KeptAside.FreeName(wal + KeptAside.FileMark, p => File.Exists(p) || Directory.Exists(p));
        try
        {
            File.Copy(wal, target, overwrite: false);
            PrivateFile.Tighten(target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep a copy of the damaged journal {wal}: {e.Message}");
            return null;
        }
    }
}

/// <summary>What opening a damaged store found and did: the rows read back, those taken from the last good copy
/// (made at <paramref name="CopyMadeUtc"/>), those lost and kept aside, whether rows on unreadable pages were lost with
/// no copy to take them from, whether the journal's last changes were lost, and the damaged files kept.</summary>
public sealed record StoreSalvage(string Problem, int RowsKept, int RowsFromCopy, int RowsLost, bool PartUnread,
    bool LastChangesLost, DateTime? CopyMadeUtc, IReadOnlyList<string> KeptFiles)
{
    /// <summary>Whether the player lost or got back anything: a store repaired with every row read needs no word.</summary>
    public bool NeedsTelling => RowsFromCopy > 0 || RowsLost > 0 || PartUnread || LastChangesLost;
}
