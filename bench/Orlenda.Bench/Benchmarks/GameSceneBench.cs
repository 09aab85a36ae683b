using System.Diagnostics;
using Orlenda.Play;

/// <summary>
/// The game scene with 30 placed items and the wardrobe open, headless: wall and CPU time per
/// steady frame while nothing is clicked (information), and the bytes it allocates (goal 0, as the allocation tests assert).
/// </summary>
static class GameSceneBench
{
    public static void Run() => BenchGame.Run(host =>
    {
        var step = SteadyFrameScenes.GameSceneWithWardrobe(host);
        if (Environment.GetEnvironmentVariable("ORLENDA_ALLOC_PROBE") == "1")
        {
            using var probe = new AllocProbe();
            host.Step(5000);
            foreach (var (type, n) in probe.Types.OrderByDescending(x => x.Value)) System.Console.WriteLine($"  alloc sample {n} x {type}");
        }
        const int frames = 1000;
        int batches = Measure.WarmUp(() =>
        {
            var batch = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) step();
            return batch.Elapsed.TotalMilliseconds;
        });
        GC.Collect();
        // Reading the process's CPU time allocates, so the byte count is taken inside it.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        long allocated = SteadyFrameScenes.BytesAllocated(step, frames);
        watch.Stop();
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;

        var play = GamePlayManager.instance!;
        System.Console.WriteLine($"game scene: {play.gameItems.Count(i => i.isUsing)} items worn, wardrobe open, after {batches} warm-up batches of 100 frames until the JIT settled");
        Verdict.Information("game scene, wall time per frame", watch.Elapsed.TotalMilliseconds / frames, "ms");
        Verdict.Information("game scene, CPU time per frame, all threads of the process", cpuUsed.TotalMilliseconds / frames, "ms");
        Verdict.Of("game scene, managed bytes allocated per frame", allocated / (double)frames, "bytes", Goal.AtMost(0, "bytes"));
    });
}
