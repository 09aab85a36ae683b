using Xunit;
using Xunit.Abstractions;

/// <summary>The kill harness on the four player actions that change stored data, and on a store that commits a slot
/// record by record, which it must find torn. The bench's "kills" runs the same harness at every write.</summary>
public sealed class PlayerActionKillTests(ITestOutputHelper output)
{
    static KillHarness NewHarness()
    {
        string writer = WriterProcess.PathOf("ActionWriterPath");
        Assert.True(File.Exists(writer), $"the writer was not built: {writer}");
        return new KillHarness(writer);
    }

    [Fact]
    public void AKillAtAnyWriteOfASaveLoadRestoreOrPurchaseLeavesTheActionWholeOrUndoneAndTheNextBootClean()
    {
        using var harness = NewHarness();
        var sweeps = new[] { PlayerAction.Save, PlayerAction.Load, PlayerAction.Restore, PlayerAction.Purchase }
            .Select(action => harness.Sweep(action, kills: 6)).ToList();
        foreach (var sweep in sweeps) output.WriteLine(sweep.Summary());

        Assert.All(sweeps, sweep => Assert.True(sweep.Killed >= Math.Min(4, sweep.Writes), sweep.Summary()));
        var unsound = sweeps.SelectMany(s => s.Unsound.Select(k => $"{s.Action}: {k}")).ToList();
        Assert.True(unsound.Count == 0, string.Join("\n", unsound));
    }

    [Fact]
    public void TheCheckFindsTheTornSlotThatASaveCommittedRecordByRecordLeaves()
    {
        using var harness = NewHarness();
        var sweep = harness.Sweep(PlayerAction.SaveUnbatched, kills: 8);
        output.WriteLine(sweep.Summary());
        foreach (var kill in sweep.Kills) output.WriteLine(kill.ToString());

        // Killed after the used-slot entry and before the last record: marked stored without its records.
        Assert.Contains(sweep.Inconsistent, k => k.Inconsistent!.Contains($"slot {PlayerActions.SavedSlot} stored True", StringComparison.Ordinal)
            && k.Inconsistent.Contains("<missing>", StringComparison.Ordinal));
        Assert.Equal(sweep.Killed, sweep.Kills.Count);
    }
}
