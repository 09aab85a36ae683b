using System.Diagnostics;
using Engine.Assets;

/// <summary>
/// The game scene with 30 placed items and the wardrobe open, headless: CPU time and managed
/// bytes allocated per steady frame, while nothing is clicked.
/// </summary>
static class GameSceneBench
{
    public static void Run() => BenchGame.Run(host =>
    {
        host.Step(5);
        var play = GamePlayManager.instance!;
        var stickers = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var free = new List<int>();
        stickers.forEach((id, row) => { if (row.creatType == 1) free.Add(id); });
        int placed = play.gameItems.Count(i => i.isUsing);
        for (int i = 0; placed < 30; i++, placed++) play.addItem(free[i % free.Count]);
        var sub = Scenes.FindFirst<MainTapScrollView>()!.subScrollView!;
        sub.init(1);
        host.Step(200);

        if (Environment.GetEnvironmentVariable("ORLENDA_ALLOC_PROBE") == "1")
        {
            using var probe = new AllocProbe();
            host.Step(5000);
            foreach (var (type, n) in probe.Types.OrderByDescending(x => x.Value)) System.Console.WriteLine($"  alloc sample {n} x {type}");
        }
        const int frames = 1000;
        GC.Collect();
        // Reading the process's CPU time allocates, so the byte count is taken inside it.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;

        System.Console.WriteLine($"game scene: {play.gameItems.Count(i => i.isUsing)} items worn, wardrobe open with {sub.prefItems.Count} cells");
        System.Console.WriteLine($"  wall time per frame: {watch.Elapsed.TotalMilliseconds / frames:F3} ms");
        System.Console.WriteLine($"  CPU time per frame:  {cpuUsed.TotalMilliseconds / frames:F3} ms");
        System.Console.WriteLine($"  managed bytes allocated per frame: {allocated / (double)frames:F1} (goal 0)");
    });
}
