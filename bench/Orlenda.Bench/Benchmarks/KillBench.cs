using System.Diagnostics;

/// <summary>
/// The kill harness at every disk write of a slot save, a slot load, a restore and a purchase: the writer killed at
/// each, the store checked and the game booted on it. Prints the kills per action, the inconsistent stores, the
/// unclean boots and the run time; then the check of the checker, a slot saved record by record, which must be torn;
/// then a save over a stored slot, whose picture and outfit the check also asks to match.
/// </summary>
static class KillBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        string writer = WriterProcess.PathOf("ActionWriterPath");
        using var harness = new KillHarness(writer);
        int sideBySide = Math.Max(2, Environment.ProcessorCount / 2);
        int kills = 0, inconsistent = 0, unclean = 0;
        foreach (var action in new[] { PlayerAction.Save, PlayerAction.Load, PlayerAction.Restore, PlayerAction.Purchase })
        {
            var sweep = harness.Sweep(action, sideBySide: sideBySide);
            System.Console.WriteLine(sweep.Summary());
            foreach (var kill in sweep.Unsound) System.Console.WriteLine($"  {kill}");
            kills += sweep.Killed;
            inconsistent += sweep.Inconsistent.Count();
            unclean += sweep.Kills.Count(k => k.UncleanBoot != null);
        }
        System.Console.WriteLine($"kills: {kills} across the four actions, {inconsistent} inconsistent stores, {unclean} unclean boots, {watch.Elapsed.TotalSeconds:F0} s");
        var torn = harness.Sweep(PlayerAction.SaveUnbatched, sideBySide: sideBySide);
        System.Console.WriteLine($"check of the checker, {torn.Summary()} (the torn slots must be found)");
        // Known open: the picture is renamed into place before the outfit's commit, so a kill between the two leaves a
        // stored slot showing the new picture over the old outfit. Both are whole; the check asks they also match.
        var over = harness.Sweep(PlayerAction.SaveOver, sideBySide: sideBySide);
        System.Console.WriteLine($"over a stored slot, {over.Summary()}");
        foreach (var kill in over.Inconsistent.Take(3)) System.Console.WriteLine($"  {kill.KillAt} {kill.Moment}");
    }
}
