/*
 * Pins how a table turns tab-separated text into rows: line breaks, decryption, cell conversion,
 * lookups, and which inputs fail the load. Most tests pass text through Load or LoadSample to
 * loadText and then read rows back by id, while a few load fixture files by name or go through
 * TestRegistry. A bad cell is only logged and read as a default, whereas a structural fault throws
 * TableLoadException; m_log lets the tests tell these apart. Statics are reset before and after
 * each test, since the log and the registry are reached through shared state.
 */
using Engine.Platform;
using Tessel.Foundation;
using Xunit;

public sealed class TableTests : IDisposable
{
    internal const string Iv = "AAECAwQFBgcICQoLDA0ODw==";
    internal const string Key = "K34VFiiu0qar9xWICc9PPA==";
    readonly LogCapture m_log = new();

    public TableTests()
    {
        // xUnit makes a new instance for each test, so this runs before every one of them and
        // Dispose after it.
        EngineStatics.ResetAll();
        Console.showTime = false;
    }

    public void Dispose()
    {
        m_log.Dispose();
        EngineStatics.ResetAll();
    }

    /// <summary>
    /// Loads plain text into any table type; the null pair means that no line is decrypted.
    /// </summary>
    static TTable Load<TTable, TRow>(string text) where TTable : Table<TRow>, new() where TRow : TableRow, new()
    {
        var table = new TTable();
        table.loadText("test", text, null, null);
        return table;
    }

    static SampleTable LoadSample(string text, string? iv = null, string? key = null)
    {
        var table = new SampleTable();
        table.loadText("test", text, iv, key);
        return table;
    }

    /// <summary>
    /// Keeps the order in which the table enumerates its rows, so comparing the result also checks
    /// the order.
    /// </summary>
    static string[] Describe(SampleTable t) =>
        t.Select(p => { var r = (SampleRow)p.Value; return $"{p.Key}|{r.name}|{r.count}|{r.scale}|{r.flag}"; }).ToArray();

    /// <summary>
    /// Ids stand as 3, 1, 2, the order of the file; a table that sorted its rows while loading
    /// would fail against this.
    /// </summary>
    static readonly string[] SampleRows = { "3|three|30|0.5|True", "1|one|10|1.25|False", "2|two|20|-2|True" };

    [Fact]
    public void LfCrLfAndCrFilesGiveTheSameRows()
    {
        var lf = new SampleTable();
        lf.load("Fixtures/Table/Sample", null, null);
        var crlf = new SampleTable();
        // An empty pair here and a null one above must both mean plain text.
        crlf.load("Fixtures/Table/SampleCrLf", "", "");
        var cr = LoadSample(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures/Table/Sample.txt")).Replace('\n', '\r'));

        foreach (var t in new[] { lf, crlf, cr })
        {
            Assert.Equal(SampleRows, Describe(t));
            Assert.Equal(1, t.loadDoneCalls);
        }
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void SkipsLinesWithoutATabAndTrailingEmptyLines()
    {
        // A line needs a tab to become a row: "7" and the empty lines are dropped, while "8"
        // followed by a tab is kept with an empty name.
        var t = Load<NameTable, NameRow>("header\n7\n\n8\t\n9\tnine\n\n\n");
        Assert.Equal(new[] { 8, 9 }, t.getIds());
        Assert.Equal("", t.getRow<NameRow>(8)!.name);
        Assert.Equal("nine", t.getRow<NameRow>(9)!.name);
    }

    [Fact]
    public void AHeaderOnlyOrEmptyFileIsAnEmptyTable()
    {
        // The load-done hook must run once even when there is no row to hand over.
        foreach (var text in new[] { "", "id\tname", "id\tname\r\n", "\n\n" })
        {
            var t = LoadSample(text);
            Assert.Equal(0, t.rowCount);
            Assert.Equal(1, t.loadDoneCalls);
        }
    }

    [Fact]
    public void EncryptedLinesAreDecryptedButTheHeaderStaysPlain()
    {
        var rows = new[] { "3\tthree\t30\t0.5\t1", "1\tone\t10\t1.25\t0", "2\ttwo\t20\t-2\t1" };
        // After the three good rows come lines that do not decrypt and one that decrypts to text
        // without a tab. All are dropped without a log entry, and the header would be unreadable
        // if the table tried to decrypt it.
        var text = "not base64: the header is never decrypted\t!\n" + string.Join("\n", rows.Select(r => AES.Encode(r, Iv, Key)))
            + "\n%%% not cipher text %%%\nQUJD\n" + AES.Encode("no tab here", Iv, Key) + "\n";
        var t = LoadSample(text, Iv, Key);
        Assert.Equal(SampleRows, Describe(t));
        Assert.Empty(m_log.Lines);
    }

    [Fact]
    public void WithAnIncompletePairLinesAreReadAsPlainText()
    {
        var text = "h\n1\tone\t10\t1\t1\n";
        // Decryption needs both halves of the pair; with either one empty or null the plain row
        // still loads.
        Assert.Equal(1, LoadSample(text, Iv, "").rowCount);
        Assert.Equal(1, LoadSample(text, null, Key).rowCount);
    }

    [Fact]
    public void ABadCellLogsIsZeroAndTheNextColumnsAreStillRead()
    {
        // Row 5 has one bad cell, the count "12a". Row 6 has an empty count, a blank scale and an
        // empty flag, while its empty name is no error, which makes four errors in all.
        var t = LoadSample("h\n5\tname\t12a\t2.5\t1\n6\t\t\t \t\n");
        var five = t.getRow<SampleRow>(5)!;
        Assert.Equal((0, 2.5f, true), (five.count, five.scale, five.flag));
        var six = t.getRow<SampleRow>(6)!;
        Assert.Equal((0, 0f, false), (six.count, six.scale, six.flag));

        var errors = m_log.Texts(Log.Channel.Error).ToArray();
        Assert.Equal(4, errors.Length);
        // Columns are counted from 0 with the id as column 0, so the count is column 2, the scale
        // 3 and the flag 4.
        Assert.StartsWith("value : 12a, column 2, ", errors[0]);
        // Some reason must follow the prefix, but its wording is left open.
        Assert.True(errors[0].Length > "value : 12a, column 2, ".Length);
        Assert.StartsWith("value : , column 2, ", errors[1]);
        Assert.StartsWith("value :  , column 3, ", errors[2]);
        Assert.StartsWith("value : , column 4, ", errors[3]);
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 and -3.5e38 do not fit. The count before the bad
    /// cell and the flag after it must still be read.
    /// </summary>
    [Theory]
    [InlineData("1e39", "out of the range")]
    [InlineData("-3.5e38", "out of the range")]
    [InlineData("NaN", "not a number")]
    [InlineData("Infinity", "out of the range")]
    [InlineData("-Infinity", "out of the range")]
    public void AFloatCellOutOfRangeOrNotANumberIsABadCellAndGivesZero(string cell, string reason)
    {
        var row = LoadSample($"h\n7\tx\t3\t{cell}\t1\n").getRow<SampleRow>(7)!;
        Assert.Equal((3, 0f, true), (row.count, row.scale, row.flag));
        var error = Assert.Single(m_log.Texts(Log.Channel.Error));
        Assert.StartsWith($"value : {cell}, column 3, ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void NumbersAreCultureNeutralAndMayCarrySpaces()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma, so a parser that followed the current culture
        // would misread "1.5" and accept "1,5".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var row = LoadSample("h\n 4 \tx\t -7 \t 1.5 \t 2 \n").getRow<SampleRow>(4)!;
            // The flag cell holds 2, so a number other than 1 also reads as true.
            Assert.Equal((-7, 1.5f, true), (row.count, row.scale, row.flag));
            Assert.Equal(1, LoadSample("h\n1\tx\t1\t1,5\t0\n").rowCount);
            // One error over both loads: the spaced numbers pass, and "1,5" is a bad cell that
            // does not cost its row.
            Assert.Single(m_log.Texts(Log.Channel.Error));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void TheArrayFormParsesLikeTheListForm()
    {
        var row = new SampleRow();
        int i = 0;
        // The index is passed by reference and moves on by one per cell read. After five columns
        // it stands at 5, on the cell left over, which is not an error.
        row.parse(new[] { "4", "a\\nb", "12", "0.25", "1", "ignored" }, ref i);
        Assert.Equal((4, "a\nb", 12, 0.25f, true, 5), (row.id, row.name, row.count, row.scale, row.flag, i));
    }

    [Fact]
    public void BackslashNBecomesALineBreakOnlyWhenAsked()
    {
        // The C# literal puts a backslash and an "n" in the cell, not a line break; name turns the
        // two into a break and rawName keeps them.
        var row = Load<NameTable, NameRow>("h\n1\tA\\nB\n").getRow<NameRow>(1)!;
        Assert.Equal("A\nB", row.name);
        Assert.Equal("A\\nB", row.rawName);
    }

    [Fact]
    public void ListsBigNumbersAndOtherTypes()
    {
        // Row 1 holds the largest ulong, a number list with a blank after a comma, and a text list
        // whose empty middle entry is kept. Row 2 breaks three cells: -1 has no unsigned form, "x"
        // is no number and "Cap" is no SampleKind.
        var t = Load<ConverterTable, ConverterRow>("h\n1\t18446744073709551615\t1,-2, 3\ta,,b\t0.5,2\tHat,Shoe\n2\t-1\t1,x\tc\t1.5\tCap\n");
        var one = t.getRow<ConverterRow>(1)!;
        Assert.Equal(ulong.MaxValue, one.big);
        Assert.Equal(new[] { 1, -2, 3 }, one.ints);
        Assert.Equal(new[] { "a", "", "b" }, one.texts);
        Assert.Equal(new[] { 0.5f, 2f }, one.floats);
        Assert.Equal(new[] { SampleKind.Hat, SampleKind.Shoe }, one.kinds);

        var two = t.getRow<ConverterRow>(2)!;
        Assert.Equal(0ul, two.big);
        // One bad entry voids the whole list: "1,x" gives null, not a list holding just the 1.
        Assert.Null(two.ints);
        Assert.Equal(new[] { "c" }, two.texts);
        Assert.Null(two.kinds);
        var errors = m_log.Texts(Log.Channel.Error).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("value : -1, column 1, ", errors[0]);
        Assert.StartsWith("value : 1,x, column 2, ", errors[1]);
        Assert.StartsWith("value : Cap, column 5, ", errors[2]);
    }

    [Fact]
    public void IdsComeInFileSortedAndReverseFileOrder()
    {
        var t = new SampleTable();
        t.load("Fixtures/Table/Sample", null, null);
        Assert.Equal(new[] { 3, 1, 2 }, t.getIds());
        Assert.Equal(new[] { 1, 2, 3 }, t.getSortIds());
        Assert.Equal(new[] { 2, 1, 3 }, t.getReverseIds());
        var visited = new List<int>();
        t.forEach((id, row) => visited.Add(row.count / 10));
        Assert.Equal(new[] { 3, 1, 2 }, visited);
        // The counts are 30, 10 and 20 in file order. Both ids 1 and 2 are below 25, so the result
        // shows that the first match in file order wins.
        Assert.Equal(1, t.findRow(r => r.count < 25)!.id);
        Assert.Null(t.findRow(r => r.count > 100));
        Assert.Contains(t.getRandId(), t.getIds());
    }

    [Fact]
    public void AMissingRowLogsOnceWhileExistRowIsSilent()
    {
        var t = new SampleTable();
        t.load("Fixtures/Table/Sample", null, null);
        Assert.False(t.existRow(9));
        Assert.Empty(m_log.Lines);
        Assert.Null(t.getRow(9));
        Assert.Null(t.getRow<SampleRow>(9));
        Assert.Null(t.getRow<NameRow>(1));
        // Three lookups gave null but only two are logged, both for id 9. Asking for row 1 as the
        // wrong row type gives null without a message.
        Assert.Equal(new[] { "Failed SampleTable getRow(), 9 is not found", "Failed getRow(), 9 is not found" }, m_log.Texts(Log.Channel.Error));
    }

    [Fact]
    public void MissingResourceAndEmptyNameFailTheLoadWithTheirMessages()
    {
        var e = Assert.Throws<TableLoadException>(() => new SampleTable().load("Fixtures/Table/Nothing", null, null));
        Assert.Contains("Fixtures/Table/Nothing", e.Message);
        Assert.Equal(new[] { "Assertion failed: Failed load table, not found Fixtures/Table/Nothing" }, m_log.Texts(Log.Channel.Error));

        Assert.Throws<TableLoadException>(() => new SampleTable().load("", null, null));
        // Skip(1) passes over the message of the first load above. An empty name logs two
        // assertions, one for the name and one for the resource not found.
        Assert.Equal(new[] { "Assertion failed:", "Assertion failed: Failed load table, not found " }, m_log.Texts(Log.Channel.Error).Skip(1));
    }

    [Theory]
    [InlineData("h\n1\tone\t10\n", "line 2")]
    [InlineData("h\n1\tone\t10\t1\t1\n2\tx\n", "line 3")]
    [InlineData("h\n1\tone\t10\t1\t1\n\n1\tagain\t10\t1\t1\n", "id 1")]
    public void ShortLinesAndRepeatedIdsFailTheLoad(string text, string where)
    {
        var e = Assert.Throws<TableLoadException>(() => LoadSample(text));
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void TheRegistryRegistersOnlyLoadedTables()
    {
        var registry = TestRegistry.instance;
        // The same key is planned twice, so the second load must throw. The first table stays
        // registered, and the callback has run only for it.
        registry.plan.Add((4, "Fixtures/Table/Sample"));
        registry.plan.Add((4, "Fixtures/Table/SampleCrLf"));
        int calls = 0;
        Assert.Throws<TableLoadException>(() => registry.initialize(() => calls++));
        Assert.Equal(1, calls);
        Assert.Equal(1, registry.tableCount);
        Assert.Equal(3, registry.getRowCount(4));
        Assert.Equal("one", registry.getRow<SampleRow>(4, 1)!.name);
        Assert.Null(registry.getRow<NameRow>(4, 1));
        Assert.True(registry.existRow(4, 2));
        Assert.NotNull(registry.getTable<SampleTable>(4));
        // A registered key asked for as the wrong table type gives null, while an unknown key
        // throws, as the lines below check.
        Assert.Null(registry.getTable<NameTable>(4));

        var missing = Assert.Throws<KeyNotFoundException>(() => registry.getTable<SampleTable>(5));
        Assert.Equal("Failed getTable(), 5 is not found", missing.Message);
        Assert.Throws<KeyNotFoundException>(() => registry.existRow(5, 1));
        Assert.Throws<KeyNotFoundException>(() => registry.getRowCount(5));
    }

    [Fact]
    public void AFailedTableIsNotRegisteredAndStopsTheLoads()
    {
        var registry = TestRegistry.instance;
        registry.plan.Add((1, "Fixtures/Table/Sample"));
        registry.plan.Add((2, "Fixtures/Table/Missing"));
        registry.plan.Add((3, "Fixtures/Table/SampleCrLf"));
        Assert.Throws<TableLoadException>(() => registry.initialize());
        // Only table 1 counts: 2 has no resource, and the failure ends the loading before 3 is
        // reached.
        Assert.Equal(1, registry.tableCount);
        Assert.Throws<KeyNotFoundException>(() => registry.getRowCount(2));
    }

    [Fact]
    public void RandomInputEndsOnlyInTheListedOutcomes()
    {
        // The fixed seed makes a failing round repeat on the next run.
        var random = new Random(20261223);
        // Mixes separators, line breaks and cell fragments so that many inputs come close to valid
        // rows; 2147483648 is one more than an int holds.
        string[] pieces = { "\t", "\r\n", "\n", "\r", "1", "-", "7", "2147483648", " ", "x", "\\n", "é", "\0", "," , "0.5", "=" };
        for (int round = 0; round < 2000; round++)
        {
            string text;
            if (round % 2 == 0)
            {
                var bytes = new byte[random.Next(0, 200)];
                random.NextBytes(bytes);
                text = new System.Text.UTF8Encoding(false).GetString(bytes);
            }
            else
            {
                var sb = new System.Text.StringBuilder();
                for (int n = random.Next(0, 60); n > 0; n--) sb.Append(pieces[random.Next(pieces.Length)]);
                text = sb.ToString();
            }
            bool encrypted = round % 3 == 0;
            // Every third round loads with the key pair, but only the even ones among them encrypt
            // the text first. Round 6 thus decrypts real cipher text, while round 3 feeds plain
            // fragments to the decryption.
            if (encrypted && round % 6 == 0)
                text = string.Join("\n", SystemHelper.fsplit(text, new[] { "\r\n", "\r", "\n" }).Select(l => AES.Encode(l, Iv, Key)));
            // A load either completes, with the hook run once and no id twice, or throws
            // TableLoadException. Any other exception escapes the catch and fails the test.
            try
            {
                var t = encrypted ? LoadSample(text, Iv, Key) : LoadSample(text);
                Assert.Equal(1, t.loadDoneCalls);
                Assert.Equal(t.rowCount, t.getIds().Distinct().Count());
            }
            catch (TableLoadException) { }
        }
    }
}
