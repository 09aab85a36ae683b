using System.Diagnostics;
using Engine.Platform;

/// <summary>
/// A looping marker mover with an eased curve, an endless shake and an alpha blink, headless:
/// wall time per frame (the allocation tests assert the same frames allocate nothing).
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
        System.Console.WriteLine($"  wall time per frame: {watch.Elapsed.TotalMilliseconds / frames:F3} ms");
        System.Console.WriteLine($"  managed bytes allocated per frame: {allocated / (double)frames:F1} (goal 0)");
    }
}
