/*
 * Writes a throwaway table file of encrypted rows, then times two passes over the same rows:
 * decrypting the lines held in memory, and a full load through TotalItemTable. MakeLines builds
 * the header and rows, and Run saves them, points the content root at the temporary folder and
 * takes the median of each pass. The ratio of the two medians is judged only after the loaded row
 * count has been checked.
 */
using System.Globalization;
using System.Text;
using Engine.Platform;
using Orlenda.Data.Tables;
using Tessel.Foundation;

/// <summary>
/// Loading an encrypted table of 20,000 item rows against decrypting its lines alone: the loader's
/// own work (reading, splitting, parsing, indexing) should add under half the decryption time.
/// </summary>
static class TableBench
{
    const int Rows = 20_000;
    const string Iv = "AAECAwQFBgcICQoLDA0ODw==";
    const string Key = "QUJDREVGR0hJSktMTU5PUFFSU1RVVldYWVphYmNkZWY=";

    public static void Run()
    {
        var root = Directory.CreateTempSubdirectory("orlenda-bench").FullName;
        try
        {
            var lines = MakeLines();
            Directory.CreateDirectory(Path.Combine(root, "Table"));
            File.WriteAllText(Path.Combine(root, "Table", "Bench.txt"), string.Join("\n", lines) + "\n", new UTF8Encoding(false));
            ContentFiles.ContentRoot = root;

            int sink = 0;
            var decryptOnly = Measure.Median(() =>
            {
                for (int n = 1; n < lines.Length; n++) sink += AES.Decode(lines[n], Iv, Key).Length;
            });
            TotalItemTable? table = null;
            var load = Measure.Median(() =>
            {
                // A new table each run, so every timed load starts with no rows from the run
                // before.
                table = new TotalItemTable();
                table.load("Table/Bench", Iv, Key);
            });
            if (table!.rowCount != Rows || sink == 0) throw new InvalidOperationException("the bench table did not load whole");

            System.Console.WriteLine($"tables: {Rows:N0} encrypted rows, {Rows / load.TotalSeconds:N0} rows/s");
            // The loader's own work under half the decryption's: the whole load at most 1.5 times the decryption alone.
            Verdict.Against("table load, against decrypting its lines alone", load.TotalMilliseconds, decryptOnly.TotalMilliseconds, "ms", Goal.RatioAtMost(1.5));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    static string[] MakeLines()
    {
        // The fixed seed repeats the same row values from run to run, keeping timings comparable.
        var random = new Random(7);
        var lines = new string[Rows + 1];
        lines[0] = "id\tdressType\timgName\tposX\tposY\tdepth\tcreatType";
        for (int n = 1; n <= Rows; n++)
        {
            // Cells follow the header's column order. Ids run from 1001 to 21000 without
            // duplicates; Next excludes its upper bound, so positions span -300 to 299.9 and
            // creatType is 0 or 1.
            var plain = string.Join('\t',
                (1000 + n).ToString(CultureInfo.InvariantCulture),
                random.Next(1, 20).ToString(CultureInfo.InvariantCulture),
                "dress_" + n.ToString("00000", CultureInfo.InvariantCulture),
                (random.Next(-3000, 3000) / 10f).ToString(CultureInfo.InvariantCulture),
                (random.Next(-3000, 3000) / 10f).ToString(CultureInfo.InvariantCulture),
                random.Next(0, 100).ToString(CultureInfo.InvariantCulture),
                random.Next(0, 2).ToString(CultureInfo.InvariantCulture));
            lines[n] = AES.Encode(plain, Iv, Key);
        }
        return lines;
    }
}
