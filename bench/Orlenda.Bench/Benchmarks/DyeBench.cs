using System.Diagnostics;
using Orlenda.Play;

/// <summary>
/// The game scene with 30 dyeable pieces worn and the wardrobe open, headless: steady-frame time with every piece dyed
/// against the same pieces undyed (goal: at most 1.3 times as long), and the bytes either allocates.
/// </summary>
static class DyeBench
{
    public static void Run()
    {
        double undyed = 0, dyed = 0;
        // in turns, four times each, so neither side gets the warmer process; the best of each is kept
        for (int round = 0; round < 4; round++)
        {
            BenchGame.Run(host => undyed = Best(undyed, Measure(host, SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(host, dyed: false), "undyed")));
            BenchGame.Run(host => dyed = Best(dyed, Measure(host, SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(host, dyed: true), "dyed")));
        }
        System.Console.WriteLine($"dyed / undyed frame time: {dyed / undyed:F2} (goal at most 1.3)");
    }

    static double Best(double sofar, double ms) => sofar == 0 ? ms : Math.Min(sofar, ms);

    static double Measure(Engine.Testing.TestHost host, Action step, string label)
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
        System.Console.WriteLine($"{label}: {play.gameItems.Count(i => i.isUsing)} pieces worn, {masks} dye masks shown");
        System.Console.WriteLine($"  wall time per frame: {ms:F3} ms, managed bytes allocated per frame: {allocated / (double)frames:F1}");
        return ms;
    }
}
