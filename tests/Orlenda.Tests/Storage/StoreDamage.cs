using Engine.Storage;
using Xunit;
using Microsoft.Data.Sqlite;

/// <summary>
/// Damaged stores made from one seeded session: twelve player actions on a store of several pages, a quiet moment (the
/// journal checkpointed, the last good copy made) before the last action, the files taken as a crash leaves them, then
/// damaged in one way each: a bit flipped in every page of the database and every frame of the journal, cuts at every
/// page and frame, files missing, files swapped with an earlier moment's. Each is opened as the next start would.
/// </summary>
sealed class StoreDamage
{
    public const int Actions = 12;
    const int Slots = 9, PageSize = 4096, FrameSize = 24 + PageSize;

    /// <summary>The files of the profile at the crash, by name; the journal checkpointed into the database or not.</summary>
    public readonly Dictionary<string, byte[]> Files;
    /// <summary>The same files two actions before the crash, for the swaps.</summary>
    public readonly Dictionary<string, byte[]> Earlier;
    public readonly string Moment;

    StoreDamage(string moment, Dictionary<string, byte[]> files, Dictionary<string, byte[]> earlier)
    {
        Moment = moment;
        Files = files;
        Earlier = earlier;
    }

    /// <summary>What the store holds after <paramref name="actions"/> actions, each value as its kind and text.</summary>
    public static Dictionary<string, string> After(int actions)
    {
        var state = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i <= actions; i++)
            foreach (var (key, value) in ActionChanges(i))
                if (value == null) state.Remove(key);
                else state[key] = value;
        return state;
    }

    // Action i: the progress counter, one slot's outfit written, every fourth action a slot deleted, a volume.
    static IEnumerable<(string key, string? value)> ActionChanges(int i)
    {
        yield return ("progress", "int:" + i);
        yield return ($"slot{i % Slots}", "string:" + Outfit(i));
        if (i % 4 == 0) yield return ($"slot{(i + 4) % Slots}", null);
        yield return ("volume", "float:" + (i / 10f).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    static string Outfit(int i)
    {
        var random = new Random(i);
        return string.Create(1500, random, static (span, r) => { for (int k = 0; k < span.Length; k++) span[k] = (char)('a' + r.Next(26)); });
    }

    public static Dictionary<string, string> Read(PreferenceStore store) => store.Keys()
        .Where(k => !k.Contains(PreferenceStore.UnreadableMark, StringComparison.Ordinal))
        .ToDictionary(k => k, k => store.KindOf(k) switch
        {
            PrefKind.Int => "int:" + store.GetInt(k),
            PrefKind.Float => "float:" + store.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => "string:" + store.GetString(k),
        }, StringComparer.Ordinal);

    /// <summary>Plays the session in <paramref name="folder"/> and takes its files at the crash.</summary>
    public static StoreDamage Play(string folder, bool checkpointedAtCrash)
    {
        Dictionary<string, byte[]>? earlier = null;
        var store = new PreferenceStore(folder) { KeepInBackground = false };
        for (int i = 1; i <= Actions; i++)
        {
            if (i == Actions) Assert.True(store.Keep());
            using (store.BeginAction())
                foreach (var (key, value) in ActionChanges(i))
                    if (value == null) store.DeleteKey(key);
                    else if (value.StartsWith("int:", StringComparison.Ordinal)) store.SetInt(key, int.Parse(value[4..], System.Globalization.CultureInfo.InvariantCulture));
                    else if (value.StartsWith("float:", StringComparison.Ordinal)) store.SetFloat(key, float.Parse(value[6..], System.Globalization.CultureInfo.InvariantCulture));
                    else store.SetString(key, value[7..]);
            if (i == Actions - 2) earlier = Take(folder);
        }
        if (checkpointedAtCrash)
        {
            // What the keeper does right after a commit.
            using var keeper = new SqliteConnection($"Data Source={Path.Combine(folder, PreferenceStore.FileName)};Pooling=False");
            keeper.Open();
            using var checkpoint = keeper.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            checkpoint.ExecuteNonQuery();
        }
        var files = Take(folder);
        store.Dispose();
        return new StoreDamage(checkpointedAtCrash ? "checkpointed" : "in the journal", files, earlier!);
    }

    static Dictionary<string, byte[]> Take(string folder) => Directory.GetFiles(folder)
        .ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);

    /// <summary>One damaged profile: a name, and the files to write.</summary>
    public sealed record Case(string Name, Dictionary<string, byte[]> Files, bool CopyIntact = true);

    public IEnumerable<Case> Cases(int seed)
    {
        var random = new Random(seed);
        const string db = PreferenceStore.FileName, wal = db + "-wal", shm = db + "-shm", copy = "prefs.last-good.db";
        int pages = Files[db].Length / PageSize;
        for (int page = 0; page < pages; page++)
            for (int n = 0; n < 14; n++)
            {
                int at = page * PageSize + (page == 0 && n < 4 ? random.Next(100) : random.Next(PageSize));
                yield return new Case($"database page {page + 1} bit {at * 8 % 64 + n % 8} at {at}", Flip(db, at, n % 8));
            }
        if (Files.TryGetValue(wal, out var journal) && journal.Length > 32)
        {
            for (int n = 0; n < 4; n++) yield return new Case($"journal header byte {random.Next(32)}", Flip(wal, random.Next(32), n));
            int frames = (journal.Length - 32) / FrameSize;
            for (int frame = 0; frame < frames; frame++)
                for (int n = 0; n < 8; n++)
                {
                    int at = 32 + frame * FrameSize + (n < 3 ? random.Next(24) : 24 + random.Next(PageSize));
                    yield return new Case($"journal frame {frame + 1} byte {at}", Flip(wal, at, random.Next(8)));
                }
            for (int frame = 0; frame < frames; frame++)
            {
                yield return new Case($"journal cut before frame {frame + 1}", Cut(wal, 32 + frame * FrameSize));
                yield return new Case($"journal cut inside frame {frame + 1}", Cut(wal, 32 + frame * FrameSize + 1 + random.Next(FrameSize - 1)));
            }
            yield return new Case("journal cut inside its header", Cut(wal, random.Next(1, 32)));
        }
        for (int page = 0; page < pages; page++)
            yield return new Case($"database cut before page {page + 1}", Cut(db, page * PageSize));
        for (int n = 0; n < 4; n++) yield return new Case("database cut inside a page", Cut(db, random.Next(1, Files[db].Length)));
        yield return new Case("database missing", Without(db));
        yield return new Case("journal missing", Without(wal));
        yield return new Case("journal index missing", Without(shm));
        yield return new Case("database, journal and index missing", Without(db, wal, shm));
        yield return new Case("last good copy missing", Without(copy), CopyIntact: false);
        yield return new Case("last good copy missing, a database page flipped", With(Flip(db, PageSize + random.Next(PageSize), 3), copy, null), CopyIntact: false);
        yield return new Case("journal swapped with an earlier one", With(Files, wal, Earlier.GetValueOrDefault(wal)));
        yield return new Case("database swapped with an earlier one", With(Files, db, Earlier[db]));
        yield return new Case("database and journal swapped with earlier ones", With(With(Files, db, Earlier[db]), wal, Earlier.GetValueOrDefault(wal)));
        yield return new Case("the last good copy in the database's place", With(Without(wal, shm), db, Files[copy]));
    }

    Dictionary<string, byte[]> Flip(string name, int at, int bit)
    {
        var files = new Dictionary<string, byte[]>(Files);
        var bytes = (byte[])files[name].Clone();
        bytes[at] ^= (byte)(1 << bit);
        files[name] = bytes;
        return files;
    }

    Dictionary<string, byte[]> Cut(string name, int length) => With(Files, name, Files[name][..length]);

    Dictionary<string, byte[]> Without(params string[] names) => new(Files.Where(f => !names.Contains(f.Key)));

    static Dictionary<string, byte[]> With(Dictionary<string, byte[]> files, string name, byte[]? bytes)
    {
        var changed = new Dictionary<string, byte[]>(files);
        if (bytes == null) changed.Remove(name);
        else changed[name] = bytes;
        return changed;
    }
}
