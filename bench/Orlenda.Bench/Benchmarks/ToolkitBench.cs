using System.Diagnostics;
using Engine.Platform;

/// <summary>
/// A 40-point rope swinging and a five-cell reel spinning at top speed, headless, drawn every frame:
/// wall time per frame (information) and the bytes it allocates (goal 0, as the allocation tests assert).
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
        Verdict.Information("toolkit, wall time per frame", watch.Elapsed.TotalMilliseconds / frames, "ms");
        Verdict.Of("toolkit, managed bytes allocated per frame", allocated / (double)frames, "bytes", Goal.AtMost(0, "bytes"));
    }
}
