/// <summary>The readers' fuzz at a larger size than the tests run it: the table of readers, cases and outcomes.</summary>
static class FuzzBench
{
    public static void Run(int cases)
    {
        System.Console.WriteLine("| reader | input | cases | outcome |");
        System.Console.WriteLine("|---|---|---|---|");
        foreach (var reader in ReaderFuzz.Readers)
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            var outcome = ReaderFuzz.Run(reader, cases);
            System.Console.WriteLine($"{outcome} ({started.Elapsed.TotalSeconds:F1} s)");
        }
    }
}
