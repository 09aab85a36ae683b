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
}
