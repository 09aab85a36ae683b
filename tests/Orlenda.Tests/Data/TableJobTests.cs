/*
 * Checks that the encrypted tables under content/Table agree with their plain sources under
 * content-src/Table, and that TableJob brings them into step. OutOfStep compares the two folders
 * below a given root and returns one message per problem, so an empty list means agreement. The
 * tests that change files work on a temporary copy of the fixture tree; the repository and the
 * fixtures are only read.
 */
using ContentTool;
using Tessel.Foundation;
using Xunit;

public sealed class TableJobTests
{
    static readonly string[] LineBreaks = { "\r\n", "\r", "\n" };
    static string FixtureRepo => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Game");

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest parent that holds Orlenda.sln,
    /// and throws when the drive's root is passed without finding it.
    /// </summary>
    static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("tests run outside the repository");
    }

    /// <summary>Every plain source whose packaged table is missing or does not decrypt to it, line by line.</summary>
    static List<string> OutOfStep(string repo)
    {
        var problems = new List<string>();
        var sources = Path.Combine(repo, "content-src", "Table");
        // A root without plain sources has nothing to compare, so it counts as in step.
        if (!Directory.Exists(sources)) return problems;
        var pair = AESSettings.fromJson(File.ReadAllText(Path.Combine(repo, "content", "Settings", "AESSettings.json")))!.table;
        foreach (var source in Directory.GetFiles(sources, "*.txt"))
        {
            var name = Path.GetFileName(source);
            var packaged = Path.Combine(repo, "content", "Table", name);
            if (!File.Exists(packaged)) { problems.Add($"{name}: not packaged"); continue; }
            var plain = SystemHelper.fsplit(File.ReadAllText(source).TrimStart('\uFEFF'), LineBreaks);
            var sealedLines = SystemHelper.fsplit(File.ReadAllText(packaged), LineBreaks);
            // Line n of the source is held against line n of the package, so unequal counts end
            // the check of this table; the loop below would otherwise index past the shorter list.
            if (plain.Count != sealedLines.Count) { problems.Add($"{name}: {plain.Count} lines in the source, {sealedLines.Count} packaged"); continue; }
            if (plain[0] != sealedLines[0]) problems.Add($"{name}: the header differs");
            for (int n = 1; n < plain.Count; n++)
                if (AES.Decode(sealedLines[n], pair.iv, pair.key) != plain[n]) problems.Add($"{name} line {n}: differs from its source");
        }
        return problems;
    }

    [Fact]
    public void EveryPackagedTableMatchesItsSource()
    {
        Assert.Empty(OutOfStep(Repo()));
        Assert.Empty(OutOfStep(FixtureRepo));
    }

    [Fact]
    public void TheCheckNoticesAStaleTable()
    {
        var copy = Directory.CreateTempSubdirectory("orlenda-stale").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(FixtureRepo, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(FixtureRepo, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            File.AppendAllText(Path.Combine(copy, "content-src", "Table", "StartItemTable.txt"), "4\t202\n");
            File.Copy(Path.Combine(copy, "content-src", "Table", "GameSettingTable.txt"), Path.Combine(copy, "content-src", "Table", "New.txt"));
            // Both sides are sorted because Directory.GetFiles promises no order.
            Assert.Equal(new[] { "New.txt: not packaged", "StartItemTable.txt: 6 lines in the source, 5 packaged" }.Order(),
                OutOfStep(copy).Order());

            TableJob.Run(copy);
            Assert.Empty(OutOfStep(copy));
            // Packaged content is for every user of an installed game to read, unlike a player's files.
            if (!OperatingSystem.IsWindows())
                Assert.True((File.GetUnixFileMode(Path.Combine(copy, "content", "Table", "New.txt")) & UnixFileMode.OtherRead) != 0);
            // A second run with no changed source must leave the packaged file unwritten, which
            // the unchanged write time shows.
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(copy, "content", "Table", "New.txt"));
            TableJob.Run(copy);
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(copy, "content", "Table", "New.txt")));
        }
        finally { Directory.Delete(copy, true); }
    }

    [Fact]
    public void TheJobIsDeterministicAndMatchesTheCommittedFixtures()
    {
        var pair = AESSettings.fromJson(File.ReadAllText(Path.Combine(FixtureRepo, "content", "Settings", "AESSettings.json")))!.table;
        foreach (var source in Directory.GetFiles(Path.Combine(FixtureRepo, "content-src", "Table")))
        {
            var packaged = File.ReadAllText(Path.Combine(FixtureRepo, "content", "Table", Path.GetFileName(source)));
            // Compares the whole packaged text, not the decrypted rows, so a change in line ends,
            // in the trailing line or in the cipher's output shows here too.
            Assert.Equal(packaged, TableJob.Encrypt(File.ReadAllText(source), pair));
        }
    }

    [Fact]
    public void HeaderStaysPlainEmptyLinesStayEmptyAndLinesEndInLf()
    {
        var pair = new AESSettings.Crypto { key = "K34VFiiu0qar9xWICc9PPA==", iv = "AAECAwQFBgcICQoLDA0ODw==" };
        // Two rows with an empty line between them and a final line break split into five parts:
        // header, row, empty, row, empty.
        var sealedText = TableJob.Encrypt("id\tname\r\n1\tone\r\n\r\n2\ttwo\r\n", pair);
        var lines = sealedText.Split('\n');
        Assert.DoesNotContain('\r', sealedText);
        Assert.Equal(new[] { "id\tname", AES.Encode("1\tone", pair.iv, pair.key), "", AES.Encode("2\ttwo", pair.iv, pair.key), "" }, lines);
        // Four base64 characters hold at most three bytes, too few for an AES key, so Encrypt must
        // throw.
        Assert.Throws<InvalidOperationException>(() => TableJob.Encrypt("h\n1\tx", new AESSettings.Crypto { key = "QUJD", iv = pair.iv }));
    }
}
