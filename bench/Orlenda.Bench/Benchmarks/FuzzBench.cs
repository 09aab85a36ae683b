/// <summary>The readers' fuzz at a larger size than the tests run it: for each reader its crashes, and where the input
/// is not the player's own data the changes to it, with the goal of none.</summary>
static class FuzzBench
{
    public static void Run(int cases)
    {
        foreach (var reader in ReaderFuzz.Readers)
        {
            var started = System.Diagnostics.Stopwatch.StartNew();
            var outcome = ReaderFuzz.Run(reader, cases);
            if (outcome.FirstFault != null) System.Console.WriteLine($"  {outcome.Reader}: first fault {outcome.FirstFault}");
            string faults = reader.PlayersOwn ? "crashes" : "crashes and changes of the player's data";
            Verdict.Of($"fuzz, {outcome.Reader} ({outcome.Input}; {outcome.Cases} cases, {started.Elapsed.TotalSeconds:F1} s): {faults}",
                outcome.Crashes + outcome.Changes, "", Goal.AtMost(0, ""));
        }
    }
}
