using System.Diagnostics;

/// <summary>Runs a piece of work a few times to warm up, then returns the median of the timed runs.</summary>
static class Measure
{
    public static TimeSpan Median(Action work, int warmups = 3, int runs = 15)
    {
        for (int i = 0; i < warmups; i++) work();
        var times = new List<TimeSpan>(runs);
        for (int i = 0; i < runs; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            work();
            times.Add(watch.Elapsed);
        }
        times.Sort();
        return times[runs / 2];
    }

    /// <summary>Managed bytes the current thread allocates per call of a frame step, over many steps.</summary>
    public static double BytesPerFrame(Action step, int frames)
    {
        GC.Collect();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) step();
        return (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
    }
}
