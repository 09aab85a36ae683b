using System.Diagnostics;
using Engine.Platform;

/// <summary>
/// A looping marker mover with an eased curve, an endless shake and an alpha blink, headless:
/// wall time per frame (information) and the bytes it allocates (goal 0, as the allocation tests assert).
/// </summary>
static class MoverBench
{
    public static void Run()
    {
        Log.ToStandardError = false;
        using var movers = new SteadyFrameScenes.Movers();
        const int frames = 2000;
        GC.Collect();
        var watch = Stopwatch.StartNew();
        long allocated = SteadyFrameScenes.BytesAllocated(movers.Step, frames);
        watch.Stop();
        System.Console.WriteLine($"movers: looping mover, endless shake and blink for {frames} frames, moving: {movers.Mover.m_isMoving}");
        Verdict.Information("movers, wall time per frame", watch.Elapsed.TotalMilliseconds / frames, "ms");
        Verdict.Of("movers, managed bytes allocated per frame", allocated / (double)frames, "bytes", Goal.AtMost(0, "bytes"));
    }
}
