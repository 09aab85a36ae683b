/*
 * Checks the upkeep of a preference store on real files: how large its write-ahead journal grows,
 * when its last good copy is refreshed, and how rows written without checks are read. Two tests
 * leave background keeping at its default and poll the files while the store is open; the others
 * turn it off, so the work has to happen in the store's own calls. Raw SQL stands in for other
 * writers, and only touches the database while no store has it open.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

/// <summary>The journal kept small, the last good copy kept fresh and private, and stores of the earlier layout and
/// of an earlier version's writes read without a false alarm.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class StoreKeepingTests
{
    /// <summary>
    /// One letter repeated 8000 times, chosen by the index modulo 26: 0 gives all a, 27 gives all
    /// b.
    /// </summary>
    static string Outfit(int i) => new((char)('a' + i % 26), 8000);

    static void RunSql(string database, string sql)
    {
        // Pooling is off so that disposing the connection really closes the database file, instead
        // of keeping a handle open beside the store opened next.
        using var db = new SqliteConnection($"Data Source={database};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A missing journal and an empty one both count as 0, so callers accept either.
    /// </summary>
    static long JournalLength(string folder) =>
        File.Exists(Path.Combine(folder, "prefs.db-wal")) ? new FileInfo(Path.Combine(folder, "prefs.db-wal")).Length : 0;

    [Fact]
    public async Task TheJournalStaysSmallWhileThePlayerPlays()
    {
        using var dir = new TempFolder();
        using var store = new PreferenceStore(dir.Path);
        long longest = 0;
        for (int i = 0; i < 40; i++)
        {
            // Disposing the action ends it before the delay, so each round is a separate action.
            // The 40 values hold 320,000 characters together, already more than the limit below if
            // nothing were checkpointed.
            using (store.BeginAction()) store.SetString("slot" + i, Outfit(i));
            await Task.Delay(25);
            // Sampled once a round, after the pause, so a short peak between two samples goes
            // unseen.
            longest = Math.Max(longest, JournalLength(dir.Path));
        }
        // 40 commits of two pages and more each: a journal never checkpointed holds them all, near a megabyte; a keeper
        // slowed by a loaded machine lets a few pile up.
        Assert.True(longest < 250_000, $"the journal grew to {longest} bytes");
    }

    [Fact]
    public void QuittingEmptiesTheJournalAndLeavesAPrivateCopyOfTheLastState()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path) { KeepInBackground = false };
        for (int i = 0; i < 5; i++)
            using (store.BeginAction()) store.SetString("slot" + i, Outfit(i));
        store.DeleteKey("slot2");
        store.SetInt("cash", 430);
        // With background keeping off, the emptied journal and the finished copy must both be
        // there once this returns.
        store.Close();

        Assert.Equal(0, JournalLength(dir.Path));
        string copy = dir.File(LastGoodCopy.FileName);
        // Exact equality: read and write for the owner, and no bit for group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(copy));
        var rows = Assert.IsType<StoredRows>(LastGoodCopy.Read(dir.Path, out _, out _));
        // Ordinal order makes the comparison independent of dictionary order and culture. The
        // absence of slot2 shows that the copy follows deletions too.
        Assert.Equal(["cash", "slot0", "slot1", "slot3", "slot4"], rows.Values.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(430, rows.Values["cash"].Int);
        Assert.DoesNotContain(dir.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AQuietMomentAfterAChangeBringsTheCopyUpToDate()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        using var store = new PreferenceStore(dir.Path);
        store.SetInt("cash", 500);
        Assert.True(store.Flush());
        // A second value after the first flush means a copy still holding 500 does not end the
        // wait below.
        store.SetInt("cash", 430);
        Assert.True(store.Flush());

        // The quiet time has to pass before a copy is due; the 20 seconds on top are slack for a
        // slow machine.
        var deadline = DateTime.UtcNow + StoreKeeper.QuietTime + TimeSpan.FromSeconds(20);
        int? copied = null;
        while (DateTime.UtcNow < deadline && copied != 430)
        {
            await Task.Delay(100);
            // A read that returns null leaves this null, and the loop polls again until the
            // deadline.
            copied = LastGoodCopy.Read(dir.Path, out _, out _)?.Values.GetValueOrDefault("cash").Int;
        }
        Assert.True(copied == 430, string.Join("\n", log.Lines.Select(l => l.text)));
    }

    [Fact]
    public void AValueAnEarlierVersionWritesIsReadAsItsOwnNotAsDamage()
    {
        using var dir = new TempFolder();
        using (var store = new PreferenceStore(dir.Path) { KeepInBackground = false })
        {
            store.SetString("name", "Ari");
            store.SetInt("cash", 500);
            store.Close();
        }
        // What a version that knows no row checks writes.
        RunSql(dir.File("prefs.db"), "INSERT INTO prefs (key, type, value) VALUES ('name', 'string', 'Bea') ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;"
            + "INSERT INTO prefs (key, type, value) VALUES ('volume', 'int', 3);");
        using var back = new PreferenceStore(dir.Path) { KeepInBackground = false };
        Assert.Null(back.Salvage);
        Assert.Equal("Bea", back.GetString("name"));
        Assert.Equal(3, back.GetInt("volume"));
        Assert.Equal(500, back.GetInt("cash"));
    }

    [Fact]
    public void AStoreOfTheLayoutBeforeRowChecksReadsWholeAndGainsThemAtItsFirstCommit()
    {
        using var dir = new TempFolder();
        // Builds the older table by hand: three columns, no sum or gen, and user_version 1.
        RunSql(dir.File("prefs.db"), "PRAGMA journal_mode=WAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID;"
            + "INSERT INTO prefs VALUES ('name', 'string', 'Ari'), ('cash', 'int', 430); PRAGMA user_version=1;");
        using (var store = new PreferenceStore(dir.Path) { KeepInBackground = false })
        {
            Assert.Null(store.Salvage);
            Assert.Equal("Ari", store.GetString("name"));
            Assert.Equal(430, store.GetInt("cash"));
        }
        // The second opening proves that the upgraded store is also read without a salvage.
        using var reopened = new PreferenceStore(dir.Path) { KeepInBackground = false };
        Assert.Null(reopened.Salvage);
        using var check = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False");
        check.Open();
        using var unchecked_ = check.CreateCommand();
        // Counts rows lacking either column. SQLite returns the count as a 64-bit integer, hence
        // the 0L below.
        unchecked_.CommandText = "SELECT count(*) FROM prefs WHERE sum IS NULL OR gen IS NULL;";
        Assert.Equal(0L, unchecked_.ExecuteScalar());
    }
}
