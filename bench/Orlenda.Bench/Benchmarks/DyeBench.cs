using System.Diagnostics;
using Orlenda.Play;

/// <summary>
/// The game scene with 30 dyeable pieces worn and the wardrobe open, headless: steady-frame time with every piece dyed
/// against the same pieces undyed (goal: at most 1.3 times as long), and the bytes either allocates (goal 0).
/// </summary>
static class DyeBench
{
    public static void Run()
    {
        (double ms, double bytes) undyed = (0, 0), dyed = (0, 0);
        // in turns, four times each, so neither side gets the warmer process; the best time and the most bytes of each are kept
        for (int round = 0; round < 4; round++)
        {
            BenchGame.Run(host => undyed = Keep(undyed, Measure(host, SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(host, dyed: false), "undyed")));
            BenchGame.Run(host => dyed = Keep(dyed, Measure(host, SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(host, dyed: true), "dyed")));
        }
        Verdict.Against("dyed against undyed, steady frame, wall (best of 4)", dyed.ms, undyed.ms, "ms", Goal.RatioAtMost(1.3));
        Verdict.Of("dyed, managed bytes allocated per steady frame (most of 4)", dyed.bytes, "bytes", Goal.AtMost(0, "bytes"));
        Verdict.Of("undyed, managed bytes allocated per steady frame (most of 4)", undyed.bytes, "bytes", Goal.AtMost(0, "bytes"));
    }

    static (double ms, double bytes) Keep((double ms, double bytes) sofar, (double ms, double bytes) next) =>
        (sofar.ms == 0 ? next.ms : Math.Min(sofar.ms, next.ms), Math.Max(sofar.bytes, next.bytes));

    static (double ms, double bytes) Measure(Engine.Testing.TestHost host, Action step, string label)
    {
        const int frames = 5000;
        for (int i = 0; i < 200; i++) step();
        GC.Collect();
        var watch = Stopwatch.StartNew();
        long allocated = SteadyFrameScenes.BytesAllocated(step, frames);
        watch.Stop();
        var play = GamePlayManager.instance!;
        int masks = play.gameItems.Where(i => i.isUsing).Sum(i => i.imgDyes.Count(m => m != null && m.Owner.ActiveSelf));
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        System.Console.WriteLine($"{label}: {play.gameItems.Count(i => i.isUsing)} pieces worn, {masks} dye masks shown; "
            + $"wall time per frame {ms:F3} ms, managed bytes allocated per frame {allocated / (double)frames:F1}");
        return (ms, allocated / (double)frames);
    }
}
