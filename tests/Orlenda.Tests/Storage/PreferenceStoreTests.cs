/*
 * Checks PreferenceStore against real folders: a test usually writes through one instance, then
 * constructs a second over the same folder, so that its assertions speak of what reached the disk
 * and not of values still in memory. Loading happens in the constructor, which is why tests for
 * damaged or older data write prefs.json or prefs.db first and construct the store afterwards.
 * From there they follow the data into prefs.db, into a renamed copy of the source file, or under
 * a substitute key. TempFolder gives a test its own folder, and LogCapture collects the errors
 * logged while it runs.
 */
using System.Text;
using Engine.Storage;
using Xunit;

public class PreferenceStoreTests
{
    /// <summary>
    /// The empty text, the embedded NUL and the 5000 characters are the edge cases: treating empty
    /// as missing, or ending text at a NUL, would change what comes back.
    /// </summary>
    static readonly string[] s_texts = ["", "plain", "x+y/z==", "Ä ß 日本語 ภาษาไทย", "quote \" backslash \\ tab \t newline \n nul \0", new string('w', 5000)];
    static readonly int[] s_ints = [0, 1, -1, int.MinValue, int.MaxValue];
    /// <summary>
    /// Negative zero and NaN are the reason AssertHoldsAll compares bits, and 1f / 3f has no exact
    /// decimal form, so careless rounding would show.
    /// </summary>
    static readonly float[] s_floats = [0f, -0f, 0.1f, -1.5e-7f, 1f / 3f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>
    /// Sends 21 values (6 texts, 5 ints, 10 floats) through two rounds of flush and reopen. The
    /// second round is written by a store that got its values from disk, so a loss in loading shows
    /// up as well as one in saving.
    /// </summary>
    [Fact]
    public void EveryTypeSurvivesFlushAndReopen()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        for (int i = 0; i < s_texts.Length; i++) store.SetString("s" + i, s_texts[i]);
        for (int i = 0; i < s_ints.Length; i++) store.SetInt("i" + i, s_ints[i]);
        for (int i = 0; i < s_floats.Length; i++) store.SetFloat("f" + i, s_floats[i]);
        Assert.True(store.Flush());

        var back = new PreferenceStore(dir.Path);
        AssertHoldsAll(back, s_ints[0]);

        // Values read from the file are written back unchanged when another key changes.
        back.SetInt("i0", 9);
        Assert.True(back.Flush());
        AssertHoldsAll(new PreferenceStore(dir.Path), 9);
        AssertOnlyTheDatabase(dir);
    }

    /// <summary>
    /// The -wal and -shm companions are allowed but not required, because SQLite keeps them beside
    /// a WAL database while it is in use. A leftover temporary, imported or set-aside file fails
    /// the check.
    /// </summary>
    static void AssertOnlyTheDatabase(TempFolder dir) =>
        Assert.All(dir.Names(), n => Assert.Contains(n, new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm" }));

    /// <summary>
    /// Only "i0" has a variable expectation, since the caller overwrites that key between rounds.
    /// The defaults "missing", 42 and 42f occur in none of the arrays, so a lost key cannot pass
    /// for a stored value.
    /// </summary>
    static void AssertHoldsAll(PreferenceStore store, int firstInt)
    {
        Assert.Equal(s_texts.Length + s_ints.Length + s_floats.Length, store.Count);
        for (int i = 0; i < s_texts.Length; i++) Assert.Equal(s_texts[i], store.GetString("s" + i, "missing"));
        for (int i = 0; i < s_ints.Length; i++) Assert.Equal(i == 0 ? firstInt : s_ints[i], store.GetInt("i" + i, 42));
        // Comparing bits tells 0f (bits 0) from -0f (only the sign bit set), which compare equal
        // as floats, and it also demands the same NaN pattern.
        for (int i = 0; i < s_floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(s_floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat("f" + i, 42f)));
    }

    /// <summary>
    /// A typed read does not convert: "t" holds the text "7", yet GetInt gives the default 3 and
    /// not 7. A wrong type is treated like a missing key, and KindOf is how a caller tells the two
    /// apart.
    /// </summary>
    [Fact]
    public void GetOfMissingOrOtherTypedKeyGivesTheDefault()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("n", 5);
        store.SetString("t", "7");
        store.SetFloat("f", 2.5f);

        Assert.Equal(("d", 9f), (store.GetString("n", "d"), store.GetFloat("n", 9f)));
        Assert.Equal((3, 9f), (store.GetInt("t", 3), store.GetFloat("t", 9f)));
        Assert.Equal(("d", 3), (store.GetString("f", "d"), store.GetInt("f", 3)));
        Assert.Equal(("", 0, 0f), (store.GetString("none"), store.GetInt("none"), store.GetFloat("none")));
        Assert.False(store.HasKey("none"));
        // The mismatched reads left every value as it was.
        Assert.Equal((5, "7", 2.5f), (store.GetInt("n"), store.GetString("t"), store.GetFloat("f")));
        Assert.Equal(PrefKind.Int, store.KindOf("n"));
        Assert.Null(store.KindOf("none"));
    }

    /// <summary>
    /// A key holds one value of one type. Reading after a reopen shows that the earlier text is not
    /// left on disk beside the new int.
    /// </summary>
    [Fact]
    public void SetUnderAnotherTypeReplacesTheValue()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        store.SetString("k", "text");
        store.SetInt("k", 3);
        store.Flush();

        var back = new PreferenceStore(dir.Path);
        Assert.Equal((3, "none"), (back.GetInt("k"), back.GetString("k", "none")));
    }

    /// <summary>
    /// Deletions have to be carried to rows that an earlier flush already wrote; leaving a key out
    /// of later writes would let it return at the next start.
    /// </summary>
    [Fact]
    public void DeletedKeysStayDeletedOnDisk()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        foreach (var k in new[] { "a", "b", "c" }) store.SetString(k, k);
        store.Flush();
        store.DeleteKey("b");
        // Deleting a key that was never stored must neither throw nor disturb the flush that
        // follows.
        store.DeleteKey("never stored");
        store.Flush();
        var back = new PreferenceStore(dir.Path);
        Assert.Equal((2, false, "c"), (back.Count, back.HasKey("b"), back.GetString("c")));

        // The wipe and the new key go out in the same flush, so their order counts: clearing after
        // writing would lose "after", and skipping the clear would bring back "a" and "c".
        back.DeleteAll();
        back.SetInt("after", 1);
        back.Flush();
        var wiped = new PreferenceStore(dir.Path);
        Assert.Equal((1, 1), (wiped.Count, wiped.GetInt("after")));

        // Removing the last key leaves nothing to write but a deletion, and the flush must still
        // carry it out.
        wiped.DeleteKey("after");
        wiped.Flush();
        Assert.Equal(0, new PreferenceStore(dir.Path).Count);
        AssertOnlyTheDatabase(dir);
    }

    /// <summary>
    /// Changes live in memory until a flush. An overwrite, a new key and a DeleteAll are left
    /// pending while a second store reads the folder, which still holds just kept = 1.
    /// </summary>
    [Fact]
    public void UnflushedChangesAreNotOnDisk()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("kept", 1);
        store.Flush();
        store.SetInt("kept", 2);
        store.SetInt("added", 3);
        store.DeleteAll();

        var back = new PreferenceStore(dir.Path);
        Assert.Equal((1, 1, false), (back.Count, back.GetInt("kept"), back.HasKey("added")));
    }

    /// <summary>
    /// Reads the file with plain SQL and not through the store, so a change of table, column or
    /// encoding fails here even if the store could still read its own output.
    /// </summary>
    [Fact]
    public void TheDatabaseIsOneWalTableOfKeyTypeAndValue()
    {
        using var dir = new TempFolder();
        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetInt("b", 5);
            store.SetFloat("c", 0.25f);
            store.SetString("a", "x+y/é");
            store.Flush();
        }

        // Without pooling, disposing the connection really closes the file, so no handle outlives
        // the test and blocks removal of the folder.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False");
        db.Open();
        using var mode = db.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode;";
        // WAL mode is recorded in the database file itself, which is why a fresh connection can
        // see what the store set.
        Assert.Equal("wal", mode.ExecuteScalar());
        using var rows = db.CreateCommand();
        rows.CommandText = "SELECT key, type, value FROM prefs ORDER BY key;";
        using var read = rows.ExecuteReader();
        var found = new List<(string, string, object)>();
        while (read.Read()) found.Add((read.GetString(0), read.GetString(1), read.GetValue(2)));
        // SQLite hands integers back as long, hence 5L. A float is stored as the integer value of
        // its bits, so 0.25f is expected as 1048576000; this keeps NaN and negative zero exact.
        Assert.Equal([("a", "string", "x+y/é"), ("b", "int", 5L), ("c", "float", (long)BitConverter.SingleToInt32Bits(0.25f))], found);
    }

    /// <summary>
    /// Actions nest, and the end of the outermost one is the commit. Until then a second store on
    /// the same folder keeps seeing the earlier state.
    /// </summary>
    [Fact]
    public void AnActionReachesTheDiskInOneCommitAtItsEnd()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        store.SetInt("before", 1);
        store.Flush();
        using (store.BeginAction())
        {
            store.SetInt("a", 1);
            // Inside an action Flush reports success although the write is put off, so true here
            // does not mean the values are on disk.
            Assert.True(store.Flush());
            using (store.BeginAction())
            {
                store.SetInt("b", 2);
                store.DeleteKey("before");
                store.Flush();
            }
            // Neither flush nor the inner action's end wrote anything: the outer action is the commit.
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal((1, false), (new PreferenceStore(dir.Path).GetInt("before"), new PreferenceStore(dir.Path).HasKey("a")));
        }
        // No Flush follows the outer action; disposing it wrote the changes. The two remaining
        // keys are "a" and "b", as the deletion of "before" belongs to the same commit.
        Assert.False(store.HasUnsavedChanges);
        var back = new PreferenceStore(dir.Path);
        Assert.Equal((2, 1, 2, false), (back.Count, back.GetInt("a"), back.GetInt("b"), back.HasKey("before")));
    }

    /// <summary>
    /// Covers the move from prefs.json to the database: the values arrive with their types, and the
    /// source file is renamed with its text untouched.
    /// </summary>
    [Fact]
    public void AnOlderPrefsJsonIsImportedOnceWithEveryTypeAndKeptBesideTheDatabase()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        // NaN is given as text because JSON has no number for it. The \" and \n are JSON escapes
        // here, since a raw literal leaves them alone, and they must arrive as a quote and a line
        // break.
        const string legacy = """
            {
              "f": {"type": "float", "value": "NaN"},
              "g": {"type": "float", "value": 0.1},
              "n": {"type": "int", "value": -2147483648},
              "t": {"type": "string", "value": "Ä ß 日本語 \" \n"}
            }
            """;
        File.WriteAllText(dir.File("prefs.json"), legacy);

        var store = new PreferenceStore(dir.Path);

        Assert.Equal(4, store.Count);
        Assert.True(float.IsNaN(store.GetFloat("f")));
        Assert.Equal((0.1f, int.MinValue, "Ä ß 日本語 \" \n"), (store.GetFloat("g"), store.GetInt("n"), store.GetString("t")));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.Equal(legacy, File.ReadAllText(dir.File("prefs.json.imported")));
        Assert.Empty(log.Errors);

        // Imported means on disk: a later start reads the database and imports nothing again.
        store.SetInt("n", 3);
        store.Flush();
        var back = new PreferenceStore(dir.Path);
        Assert.Equal((4, 3), (back.Count, back.GetInt("n")));
    }

    /// <summary>
    /// When both files exist the database wins. The file says 1 and the database 2, so reading 2
    /// proves that the stale file did not overwrite the newer value; it is only renamed.
    /// </summary>
    [Fact]
    public void APrefsJsonLeftBesideAnImportedDatabaseIsRenamedNotImportedAgain()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """{"k": {"type": "int", "value": 1}}""");
        var store = new PreferenceStore(dir.Path);
        store.SetInt("k", 2);
        store.Flush();
        // As if the start had stopped between the import's commit and the rename.
        File.Move(dir.File("prefs.json.imported"), dir.File("prefs.json"));

        var back = new PreferenceStore(dir.Path);

        Assert.Equal(2, back.GetInt("k"));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.True(File.Exists(dir.File("prefs.json.imported")));
    }

    /// <summary>
    /// An unreadable database is renamed, not deleted, and the store goes on with an empty one in
    /// its place.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void AnUnusableDatabaseIsKeptAsideAndTheStoreStartsEmpty(string damage)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        using (var store = new PreferenceStore(dir.Path))
        {
            // About 100,000 characters make the file many pages long, so cutting it to a third
            // removes real content.
            for (int i = 0; i < 200; i++) store.SetString("k" + i, new string('v', 500));
            store.Flush();
        }
        var original = File.ReadAllBytes(dir.File("prefs.db"));
        // The two kinds fail differently: the text has no SQLite header at all, while the
        // truncated file keeps its header and lacks pages it refers to.
        var damaged = damage == "garbage" ? Encoding.UTF8.GetBytes("this is no database at all, only text") : original[..(original.Length / 3)];
        File.WriteAllBytes(dir.File("prefs.db"), damaged);

        var back = new PreferenceStore(dir.Path);

        Assert.Equal(0, back.Count);
        // The set-aside database may have -wal and -shm companions of its own, so they are
        // filtered out before exactly one kept file is demanded.
        string aside = Assert.Single(dir.Names(), n => n.StartsWith("prefs.db.bad-") && !n.EndsWith("-wal") && !n.EndsWith("-shm"));
        Assert.Matches(@"^prefs\.db\.bad-\d{8}-\d{6}$", aside);
        Assert.Equal(damaged, File.ReadAllBytes(dir.File(aside)));
        Assert.Contains(aside, Assert.Single(log.Errors));
        // Recovery has to leave a store that can be written and reopened, not just one that reads
        // as empty.
        back.SetInt("fresh", 1);
        Assert.True(back.Flush());
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("fresh"));
    }

    /// <summary>
    /// Contents from which no entry can be saved. The array is valid JSON of the wrong shape, and
    /// the truncated text stops inside its first entry, so nothing complete comes before the break.
    /// </summary>
    public static TheoryData<string, byte[]> Corruptions() => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"a\": {\n    \"type\": \"int\",\n    \"val") },
        { "empty file", [] },
        { "top level array", Encoding.UTF8.GetBytes("[1, 2]") },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void UnusableFileIsKeptAsideAndTheStoreStartsEmpty(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        File.WriteAllBytes(dir.File("prefs.json"), content);

        var store = new PreferenceStore(dir.Path);

        Assert.Equal(0, store.Count);
        // A single name in the folder means that prefs.json was renamed and also that no database
        // has been created yet; the first flush does that.
        string aside = Assert.Single(dir.Names());
        Assert.Matches(@"^prefs\.json\.bad-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
        Assert.Contains(aside, Assert.Single(log.Errors));

        store.SetInt("fresh", 1);
        store.Flush();
        Assert.Equal(content, File.ReadAllBytes(dir.File(aside)));
        Assert.True(new PreferenceStore(dir.Path).GetInt("fresh") == 1, kind);
    }

    // Each file holds the good entry "ok" (7) and one bad entry under "a"; the bad one is all that is lost.
    public static TheoryData<string, string, string> BadEntries() => new()
    {
        { "int holding text", """{"ok":{"type":"int","value":7},"a":{"type":"int","value":"5"}}""", """{"type":"int","value":"5"}""" },
        { "int too large", """{"a":{"type":"int","value":4294967296},"ok":{"type":"int","value":7}}""", """{"type":"int","value":4294967296}""" },
        { "int with fraction", """{"ok":{"type":"int","value":7},"a":{"type":"int","value":1.5}}""", """{"type":"int","value":1.5}""" },
        { "string holding number", """{"ok":{"type":"int","value":7},"a":{"type":"string","value":5}}""", """{"type":"string","value":5}""" },
        { "float holding text", """{"ok":{"type":"int","value":7},"a":{"type":"float","value":"nan"}}""", """{"type":"float","value":"nan"}""" },
        { "float too large", """{"ok":{"type":"int","value":7},"a":{"type":"float","value":1e39}}""", """{"type":"float","value":1e39}""" },
        { "unknown type", """{"ok":{"type":"int","value":7},"a":{"type":"bool","value":true}}""", """{"type":"bool","value":true}""" },
        { "bare value", """{"ok":{"type":"int","value":7},"a":5}""", "5" },
        { "missing value", """{"ok":{"type":"int","value":7},"a":{"type":"int"}}""", """{"type":"int"}""" },
        { "null value", """{"ok":{"type":"int","value":7},"a":{"type":"int","value":null}}""", """{"type":"int","value":null}""" },
    };

    /// <summary>
    /// Some cases put the bad entry first and others last, so reading must carry on past it. The
    /// limits are real ones: 4294967296 does not fit an int, and 1e39 exceeds float.MaxValue, about
    /// 3.4e38.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadEntries))]
    public void ABadEntryCostsOnlyItselfAndIsKeptAsTextUnderAKeyOfItsOwn(string kind, string file, string keptText)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        File.WriteAllText(dir.File("prefs.json"), file);

        // The first store is disposed without a Flush, so what the second one finds was saved by
        // the import itself.
        new PreferenceStore(dir.Path).Dispose();
        var back = new PreferenceStore(dir.Path);

        Assert.Equal(7, back.GetInt("ok"));
        Assert.False(back.HasKey("a"), kind);
        string kept = Assert.Single(back.Keys(), k => k.StartsWith("a_UNREADABLE_"));
        Assert.Matches(@"^a_UNREADABLE_\d{8}-\d{6}$", kept);
        Assert.Equal(keptText, back.GetString(kept));
        Assert.Contains(kept, Assert.Single(log.Errors));
        // The file itself is kept whole, as after any import.
        Assert.Equal(file, File.ReadAllText(dir.File("prefs.json.imported")));
    }

    /// <summary>
    /// The later "a" is treated like an unreadable entry: its JSON goes under a substitute key and
    /// the value 1 stays. "b" lies between the two, so the clash is not limited to neighbours.
    /// </summary>
    [Fact]
    public void ADuplicateKeyKeepsTheFirstEntryAndKeepsTheLaterOneAside()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """{"a":{"type":"int","value":1},"b":{"type":"string","value":"x"},"a":{"type":"int","value":2}}""");

        var store = new PreferenceStore(dir.Path);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
        Assert.Equal("""{"type":"int","value":2}""", store.GetString(Assert.Single(store.Keys(), k => k.StartsWith("a_UNREADABLE_"))));
    }

    /// <summary>
    /// In the first text the bare nan is not JSON, so reading stops there and even the well-formed
    /// "c" is lost. In the second the object is complete, but the text after it still marks the
    /// file as damaged.
    /// </summary>
    [Theory]
    [InlineData("""{"a":{"type":"int","value":1},"b":{"type":"float","value":nan},"c":{"type":"int","value":3}}""")]
    [InlineData("""{"a":{"type":"int","value":1}} and then some""")]
    public void AFileThatBreaksOffImportsTheEntriesBeforeTheBreakAndIsKeptAsDamaged(string file)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        File.WriteAllText(dir.File("prefs.json"), file);

        var store = new PreferenceStore(dir.Path);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(1, store.Count);
        // One match for the prefix means that neither prefs.json nor prefs.json.imported remains:
        // a partly read file gets the .bad- name instead.
        string aside = Assert.Single(dir.Names(), n => n.StartsWith("prefs.json"));
        Assert.Matches(@"^prefs\.json\.bad-\d{8}-\d{6}$", aside);
        Assert.Equal(file, File.ReadAllText(dir.File(aside)));
        Assert.Contains(aside, Assert.Single(log.Errors));
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("a"));
    }

    // Rows a damaged or foreign writer left in the database: each costs only itself.
    public static TheoryData<string, string, string> BadRows() => new()
    {
        { "int out of range", "'int', 4294967296", """{"type":"int","value":4294967296}""" },
        { "int holding text", "'int', 'five'", """{"type":"int","value":"five"}""" },
        { "float holding a real", "'float', 1.5", """{"type":"float","value":1.5}""" },
        { "string holding a blob", "'string', x'00ff'", """{"type":"string","value":"AP8="}""" },
        { "null value", "'string', NULL", """{"type":"string","value":null}""" },
        { "unknown type", "'bool', 1", """{"type":"bool","value":1}""" },
    };

    /// <summary>
    /// A bad row is handled like a bad JSON entry: it moves to a substitute key as JSON text, with
    /// a blob's bytes given in Base64.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadRows))]
    public void ABadRowOfTheDatabaseCostsOnlyItself(string kind, string row, string keptText)
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        using (var store = new PreferenceStore(dir.Path))
        {
            store.SetInt("ok", 7);
            store.SetString("a", "before");
            Assert.True(store.Flush());
        }
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False"))
        {
            db.Open();
            using var update = db.CreateCommand();
            // The row text supplies the type and value as SQL literals. Replacing the good "a"
            // makes sure its former value "before" cannot hide the damage.
            update.CommandText = $"INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('a', {row});";
            update.ExecuteNonQuery();
        }

        // The first open converts the bad row and the second reads the result. One logged error
        // over both opens shows that the conversion was saved and is not repeated.
        new PreferenceStore(dir.Path).Dispose();
        var back = new PreferenceStore(dir.Path);

        Assert.Equal(7, back.GetInt("ok"));
        Assert.False(back.HasKey("a"), kind);
        Assert.Equal(keptText, back.GetString(Assert.Single(back.Keys(), k => k.StartsWith("a_UNREADABLE_"))));
        Assert.Single(log.Errors);
        Assert.DoesNotContain(dir.Names(), n => n.Contains(".bad-"));
    }

    /// <summary>
    /// Kept names carry a time only to the second, and the three rounds can fall within one second,
    /// so a clash must yield another name. That is why just the prefix is checked here.
    /// </summary>
    [Fact]
    public void LaterCorruptionNeverOverwritesAnEarlierKeptFile()
    {
        using var dir = new TempFolder();
        var contents = new[] { "first{", "second{", "third{" };
        foreach (var c in contents)
        {
            File.WriteAllText(dir.File("prefs.json"), c);
            _ = new PreferenceStore(dir.Path);
        }
        var kept = dir.Names();
        Assert.Equal(3, kept.Length);
        Assert.All(kept, n => Assert.StartsWith("prefs.json.bad-", n));
        // Both sides are sorted because the order of the names says nothing about which content
        // each file holds.
        Assert.Equal(contents.Order(), kept.Select(n => File.ReadAllText(dir.File(n))).Order());
    }

    /// <summary>
    /// The temporary file holds JSON cut off in mid-entry. It must be removed on opening, neither
    /// imported nor set aside, and the database value must stand.
    /// </summary>
    [Fact]
    public void LeftoverTemporaryFileIsRemovedAndTheStoreReadsTheRealFile()
    {
        using var dir = new TempFolder();
        var store = new PreferenceStore(dir.Path);
        store.SetString("k", "v");
        store.Flush();
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"k\": {\"type\": \"str");

        var back = new PreferenceStore(dir.Path);

        Assert.Equal("v", back.GetString("k"));
        AssertOnlyTheDatabase(dir);
    }

    /// <summary>
    /// A plain file at the folder's path makes writing impossible, yet constructing the store and
    /// setting a value must still work.
    /// </summary>
    [Fact]
    public void FailedFlushReportsAndKeepsTheValuesForTheNextTry()
    {
        using var dir = new TempFolder();
        string folder = dir.File("later");
        File.WriteAllText(folder, "a file where the folder should be");
        using var log = new LogCapture(folder);
        var store = new PreferenceStore(folder);
        store.SetInt("k", 7);

        Assert.False(store.Flush());
        Assert.Single(log.Errors);

        File.Delete(folder);
        // Nothing is set again before this second try, so the 7 it writes must have stayed pending
        // through the failure.
        Assert.True(store.Flush());
        Assert.Equal(7, new PreferenceStore(folder).GetInt("k"));
    }

    /// <summary>
    /// The encoding puts a byte order mark before the opening brace, which a strict JSON reader
    /// rejects. The entry also names its value before its type, so the order of the two must not
    /// matter.
    /// </summary>
    [Fact]
    public void FileWithByteOrderMarkIsRead()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), """{"a":{"value":2,"type":"int"}}""", new UTF8Encoding(true));
        Assert.Equal(2, new PreferenceStore(dir.Path).GetInt("a"));
    }
}
