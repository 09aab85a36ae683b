using System.Diagnostics;

/// <summary>
/// The kill harness at every disk write of a slot save, a slot load, a restore and a purchase: the writer killed at
/// each, the store checked and the game booted on it. Goals: no inconsistent store, unclean boot, file left or write
/// missed; then the check of the checker, a slot saved record by record, which must be found torn; then a save over a
/// stored slot, whose picture and outfit the check also asks to match (information: a known open case).
/// </summary>
static class KillBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        string writer = WriterProcess.PathOf("ActionWriterPath");
        using var harness = new KillHarness(writer);
        int sideBySide = Math.Max(2, Environment.ProcessorCount / 2);
        var sweeps = new List<ActionSweep>();
        foreach (var action in new[] { PlayerAction.Save, PlayerAction.Load, PlayerAction.Restore, PlayerAction.Purchase })
        {
            var sweep = harness.Sweep(action, sideBySide: sideBySide);
            System.Console.WriteLine(sweep.Summary());
            foreach (var kill in sweep.Unsound) System.Console.WriteLine($"  {kill}");
            sweeps.Add(sweep);
        }
        var all = sweeps.SelectMany(s => s.Kills).ToList();
        System.Console.WriteLine($"kills: {all.Count(k => k.Killed)} across the four actions, {watch.Elapsed.TotalSeconds:F0} s");
        Verdict.Of("kills at every write of four actions: inconsistent stores", all.Count(k => k.Inconsistent != null), "", Goal.AtMost(0, ""));
        Verdict.Of("kills at every write of four actions: unclean boots", all.Count(k => k.UncleanBoot != null), "", Goal.AtMost(0, ""));
        Verdict.Of("kills at every write of four actions: kills that left files", all.Count(k => k.Leftovers.Length > 0), "", Goal.AtMost(0, ""));
        Verdict.Of("kills at every write of four actions: writes the writer was not killed at", all.Count(k => !k.Killed), "", Goal.AtMost(0, ""));
        var torn = harness.Sweep(PlayerAction.SaveUnbatched, sideBySide: sideBySide);
        System.Console.WriteLine($"check of the checker, {torn.Summary()}");
        Verdict.Of("kills, check of the checker: torn stores found in a slot saved record by record", torn.Inconsistent.Count(), "", Goal.AtLeast(1, ""));
        // Known open: the picture is renamed into place before the outfit's commit, so a kill between the two leaves a
        // stored slot showing the new picture over the old outfit. Both are whole; the check asks they also match.
        var over = harness.Sweep(PlayerAction.SaveOver, sideBySide: sideBySide);
        System.Console.WriteLine($"over a stored slot, {over.Summary()}");
        foreach (var kill in over.Inconsistent.Take(3)) System.Console.WriteLine($"  {kill.KillAt} {kill.Moment}");
        Verdict.Information("kills over a stored slot: a new picture over the old outfit (known, the picture goes first)", over.Inconsistent.Count(), "");
    }
}
