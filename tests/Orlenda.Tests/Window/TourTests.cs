using Engine.Media;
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
        var steps = TourRuns.Steps(run.Script);
        Assert.True(run.Output.Contains($"script: done after {steps.Count} steps, the last on line {steps[^1].line}", StringComparison.Ordinal),
            $"{tour}.txt ended before its last step, line {steps[^1].line}:\n{run.Tail}");
    }

    [SkippableFact]
    public async Task TheSoakLeavesALogWithNoErrorAndNoLineTwice()
    {
        var run = await Played("soak");
        Assert.True(run.Exit == 0, run.Tail);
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

    [SkippableFact]
    public async Task TheOutfitTheWardrobeTourLeftComesBackAfterARestart()
    {
        var before = await Played("wardrobe");
        var after = await Played("restart");
        Assert.True(after.Exit == 0, after.Tail);
        var left = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(before.Folder, "tours", "6_before_restart.png")))!;
        var back = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(after.Folder, "tours", "7_after_restart.png")))!;
        Assert.Equal((540, 960), (back.Width, back.Height));
        // The doll's top and skirt, and the sticker on the shelf; the selected sticker's handles lie right of them.
        foreach (var (x0, y0, x1, y1) in new[] { (190, 300, 320, 540), (100, 240, 175, 300) })
        {
            int differ = 0, all = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++, all++)
                {
                    int i = (y * back.Width + x) * 4;
                    if (Math.Abs(left.Rgba[i] - back.Rgba[i]) + Math.Abs(left.Rgba[i + 1] - back.Rgba[i + 1]) + Math.Abs(left.Rgba[i + 2] - back.Rgba[i + 2]) > 24) differ++;
                }
            Assert.True(differ < all / 50, $"{differ} of {all} pixels in ({x0}, {y0}) … ({x1}, {y1}) differ after the restart");
        }
    }

    [SkippableFact]
    public async Task ANameTypedInLettersThePackagedFontsLackIsStoredAndDrawnAfterARestart()
    {
        var before = await Played("typed-names");
        var after = await Played("typed-names-restart");
        Assert.True(after.Exit == 0, after.Tail);
        // Stored: the profile holds the rare syllable and ideograph as typed.
        var name = System.Text.Encoding.UTF8.GetBytes("뷁 龘 Ünïcode");
        Assert.Contains(Directory.GetFiles(after.DataFolder, "*", SearchOption.AllDirectories), file => File.ReadAllBytes(file).AsSpan().IndexOf(name) >= 0);
        // Drawn: the first slot's name plate has the letters' ink, as it had when they were typed.
        var typed = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(before.Folder, "tours", "typed-names-1_named.png")))!;
        var back = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(after.Folder, "tours", "typed-names-2_after_restart.png")))!;
        Assert.Equal((540, 960), (back.Width, back.Height));
        var (x0, y0, x1, y1) = (60, 290, 170, 310);
        int differ = 0, inkTyped = 0, inkBack = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * back.Width + x) * 4;
                if (Math.Abs(typed.Rgba[i] - back.Rgba[i]) + Math.Abs(typed.Rgba[i + 1] - back.Rgba[i + 1]) + Math.Abs(typed.Rgba[i + 2] - back.Rgba[i + 2]) > 24) differ++;
                if (typed.Rgba[i] < 140) inkTyped++;
                if (back.Rgba[i] < 140) inkBack++;
            }
        Assert.True(inkBack > 150, $"the name plate has {inkBack} dark pixels after the restart");
        Assert.True(differ < inkTyped / 10, $"{differ} pixels of the name plate differ after the restart ({inkTyped} dark when typed)");
        // The syllable and the ideograph themselves, left of the Latin word: dark pixels there too.
        int inkLeft = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 68; x < 102; x++)
                if (back.Rgba[(y * back.Width + x) * 4] < 140) inkLeft++;
        Assert.True(inkLeft > 40, $"the Hangul syllable and the ideograph have {inkLeft} dark pixels");
    }
}
