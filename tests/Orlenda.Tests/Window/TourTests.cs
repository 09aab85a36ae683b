using Xunit;

/// <summary>
/// Every script in docs/tours plays in the real game window (see <see cref="TourRuns"/>) and must run to its last
/// step: a change that breaks a tour fails here. A new tour is a new case by being in the folder.
/// </summary>
[Collection(Collection)]
public sealed class TourTests(TourRuns runs) : IClassFixture<TourRuns>
{
    public const string Collection = "Tours";

    public static TheoryData<string> Tours() => new(TourRuns.Names());

    async Task<TourRun> Played(string tour)
    {
        var run = await runs.Of(tour);
        Skip.If(run.Skipped != null, run.Skipped);
        return run;
    }

    [SkippableTheory]
    [MemberData(nameof(Tours))]
    public async Task ATourRunsToItsLastStep(string tour)
    {
        var run = await Played(tour);
        // The game's own line on why the script stopped comes first, then the end of what it printed.
        var why = run.Output.Split('\n').Where(l => l.StartsWith("Orlenda: ", StringComparison.Ordinal));
        Assert.True(run.Exit == 0, $"{tour}.txt stopped with exit code {run.Exit} (its screenshots are in {run.Folder}):\n{string.Join('\n', why)}\n{run.Tail}");
        var steps = TourRuns.Steps(tour);
        Assert.True(run.Output.Contains($"script: done after {steps.Count} steps, the last on line {steps[^1].line}", StringComparison.Ordinal),
            $"{tour}.txt ended before its last step, line {steps[^1].line}:\n{run.Tail}");
    }

    [SkippableFact]
    public async Task TheSoakLeavesALogWithNoErrorAndNoLineTwice()
    {
        var run = await Played("soak");
        var lines = File.ReadAllLines(Path.Combine(run.DataFolder, "log.txt"));
        Assert.DoesNotContain(lines, l => l.StartsWith("E ", StringComparison.Ordinal) || l.StartsWith("X ", StringComparison.Ordinal));
        Assert.Empty(lines.GroupBy(l => l).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [SkippableFact]
    public async Task TheBackupTourLeavesItsBackupOnTheServer()
    {
        var run = await Played("backup");
        Assert.True(run.Exit == 0, run.Tail);
        Assert.NotEmpty(Directory.GetFiles(runs.Server!.Folder));
    }
}
