using Engine.Platform;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

// Opening a store that may be damaged: what reads is kept, what does not comes from the last good copy, what neither
// gives is kept aside, and the whole of it is told once.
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
        if (File.Exists(FilePath) || PrivateFile.IsLink(FilePath))
        {
            // Before SQLite opens it: its first commit would write over what it does not replay.
            string? journalDamage = JournalCheck.Damage(FilePath + "-wal", FilePath + "-shm");
            string? keptJournal = journalDamage != null ? KeepJournalCopy() : null;
            var (rows, why, version) = ReadDatabase();
            if (why == null && rows.Sound && journalDamage == null)
            {
                TakeAsRead(rows);
                if (version >= SchemaVersion)
                {
                    // Imported before, and stopped before the old file was renamed.
                    if (File.Exists(legacy)) KeepImported(legacy);
                    return;
                }
            }
            else
            {
                SalvageFrom(why != null ? null : rows, why, journalDamage, keptJournal);
                if (version >= SchemaVersion || !File.Exists(legacy)) return;
            }
        }
        else if (!File.Exists(legacy) && File.Exists(LastGoodCopy.PathIn(Folder)))
        {
            SalvageFrom(null, $"{FileName} is missing", null, null);
            return;
        }
        if (File.Exists(legacy)) Import(legacy);
    }

    /// <summary>Reads every row that reads; the reason when the file is no database SQLite can open.</summary>
    (StoredRows rows, string? why, int version) ReadDatabase()
    {
        try
        {
            var db = Connection();
            string? failedCheck = null;
            using (var check = Command(db, "PRAGMA quick_check;"))
                if (check.ExecuteScalar() is not "ok") failedCheck = "it fails its integrity check";
            int version;
            using (var ver = Command(db, "PRAGMA user_version;")) version = Convert.ToInt32(ver.ExecuteScalar());
            var rows = StoredRows.Read(db, () => LastGoodCopy.Read(Folder, out _, out _)?.Keys);
            rows.FailedCheck = failedCheck;
            return (rows, null, version);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or OverflowException or IOException or UnauthorizedAccessException)
        {
            return (new StoredRows { Broken = e.Message }, e.Message, 0);
        }
    }

    // A store read whole: rows an earlier version wrote get their checks, rows of no usable value are kept aside.
    void TakeAsRead(StoredRows rows)
    {
        foreach (var (key, value) in rows.Values) m_entries[key] = value;
        foreach (var key in rows.Unchecked) m_pending[key] = m_entries[key];
        foreach (var (key, type, raw) in rows.Bad) KeepBadRow(key, type, raw);
        if (m_pending.Count > 0) Commit();
    }

    void KeepBadRow(string key, string type, object? raw)
    {
        string kept = KeepAsideValue(key, PrefsFile.EntryText(type, json => WriteRaw(json, raw)));
        m_pending[key] = null;
        Log.Error($"The preference store {FilePath} has a value \"{key}\" that holds no {(type.Length > 0 ? type : "typed")} value; kept as \"{kept}\", the rest of the store is read.");
    }

    /// <summary>Builds the store anew from the rows that read (<paramref name="rows"/>, null when none did) and, for
    /// what they lack, the last good copy; the damaged files are kept aside.</summary>
    void SalvageFrom(StoredRows? rows, string? why, string? journalDamage, string? keptJournal)
    {
        var copy = LastGoodCopy.Read(Folder, out var copyMadeUtc, out var copyWhy);
        bool rowsMissing = rows is not { Whole: true };
        var badKeys = rows?.Bad.Select(b => b.Key).ToHashSet(StringComparer.Ordinal) ?? [];
        var result = new Dictionary<string, PrefValue>(rows?.Values ?? [], StringComparer.Ordinal);
        int fromCopy = 0;
        if (copy != null)
            foreach (var (key, value) in copy)
            {
                // A key the whole scan did not find was deleted since the copy; one on a lost page may not have been.
                if (result.ContainsKey(key) || !(rowsMissing || badKeys.Contains(key))) continue;
                result[key] = value;
                fromCopy++;
            }
        var kept = new List<string>();
        if (keptJournal != null) kept.Add(keptJournal);
        bool rebuild = rows is not { Sound: true };
        if (rebuild)
        {
            Dispose();
            if (File.Exists(FilePath) || PrivateFile.IsLink(FilePath))
            {
                if (KeepAside(FilePath) is { } aside) kept.Add(aside);
                else Log.Error($"Cannot keep the damaged {FilePath} aside; it is written over.");
            }
        }
        m_entries.Clear();
        foreach (var (key, value) in result) m_entries[key] = value;
        int lost = 0;
        foreach (var (key, type, raw) in rows?.Bad ?? [])
        {
            if (copy?.ContainsKey(key) == true) continue;
            KeepBadRow(key, type, raw);
            lost++;
        }
        if (rebuild)
        {
            m_clearPending = true;
            foreach (var (key, value) in m_entries) m_pending[key] = value;
            Commit(imported: true);
        }
        Salvage = new StoreSalvage(
            Problem: why ?? rows?.FailedCheck ?? rows?.Broken ?? (rows is { Bad.Count: > 0 } ? $"{rows.Bad.Count} rows fail their check" : journalDamage ?? "damaged"),
            RowsKept: rows?.Values.Count ?? 0,
            RowsFromCopy: fromCopy,
            RowsLost: lost,
            PartUnread: rowsMissing && copy == null,
            LastChangesLost: journalDamage != null,
            CopyMadeUtc: copy != null ? copyMadeUtc : null,
            KeptFiles: kept);
        Log.Error($"The preference store {FilePath} was damaged ({Salvage.Problem}): {Salvage.RowsKept} rows read back, "
            + $"{fromCopy} from the last good copy{(copy != null ? $" of {copyMadeUtc:u}" : $" ({copyWhy})")}, {lost} kept aside unreadable"
            + (Salvage.PartUnread ? ", rows on unreadable pages lost" : "")
            + (journalDamage != null ? ", the changes after the journal's damage lost" : "")
            + (kept.Count > 0 ? $"; the damaged files are kept as {string.Join(", ", kept)}." : "."));
    }

    // The journal as it is, beside itself, so what SQLite drops of it can still be looked at.
    string? KeepJournalCopy()
    {
        string wal = FilePath + "-wal";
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
