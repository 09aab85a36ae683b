using System.Diagnostics;
using Engine.Platform;

/// <summary>
/// A 40-point rope swinging and a five-cell reel spinning at top speed, headless, drawn every frame:
/// wall time per frame (the allocation tests assert the same frames allocate nothing).
/// </summary>
static class ToolkitBench
{
    public static void Run()
    {
        Log.ToStandardError = false;
        using var toolkit = new SteadyFrameScenes.Toolkit();
        const int frames = 2000;
        GC.Collect();
        var watch = Stopwatch.StartNew();
        long allocated = SteadyFrameScenes.BytesAllocated(toolkit.Step, frames);
        watch.Stop();
        System.Console.WriteLine($"toolkit: rope of 40 points and a spinning reel for {frames} frames, reel running: {toolkit.Reel.isRunning}");
        System.Console.WriteLine($"  wall time per frame: {watch.Elapsed.TotalMilliseconds / frames:F3} ms");
        System.Console.WriteLine($"  managed bytes allocated per frame: {allocated / (double)frames:F1} (goal 0)");
    }
}
