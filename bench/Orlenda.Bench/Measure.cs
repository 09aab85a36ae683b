using System.Diagnostics;

/// <summary>Runs a piece of work until the JIT has settled, then returns the median of the timed runs.</summary>
static class Measure
{
    public static TimeSpan Median(Action work, int runs = 15)
    {
        WarmUp(() => { var watch = Stopwatch.StartNew(); work(); return watch.Elapsed.TotalMilliseconds; }, cap: 10);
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

    /// <summary>
    /// Runs timed batches until the JIT has settled: the runtime has compiled nothing (no first compilation, no
    /// re-optimisation) for half a second of batches, longer than it waits before it re-optimises busy methods, and
    /// the last two batches differ by under 2 %; at most <paramref name="cap"/> batches. Returns how many ran.
    /// </summary>
    public static int WarmUp(Func<double> batch, int cap = 400)
    {
        const double QuietMs = 500;
        double last = double.NaN, quietFor = 0;
        for (int n = 1; n <= cap; n++)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var watch = Stopwatch.StartNew();
            double next = batch();
            quietFor = System.Runtime.JitInfo.GetCompiledMethodCount() == compiled ? quietFor + watch.Elapsed.TotalMilliseconds : 0;
            if (quietFor >= QuietMs && Math.Abs(next - last) < 0.02 * Math.Max(next, last)) return n;
            last = next;
        }
        return cap;
    }

    /// <summary>
    /// Two pieces of work timed in turns, each going first every other run, after the JIT settled on both: the median
    /// of each in milliseconds, so neither gets the warmer caches or the quieter machine more often. No collection is
    /// forced between runs: what a side's garbage costs is its own.
    /// </summary>
    public static (double first, double second) InTurns(Action first, Action second, int runs)
    {
        WarmUp(() => Timed(first) + Timed(second), cap: 40);
        var a = new double[runs];
        var b = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            if (i % 2 == 0) { a[i] = Timed(first); b[i] = Timed(second); }
            else { b[i] = Timed(second); a[i] = Timed(first); }
        }
        Array.Sort(a);
        Array.Sort(b);
        return (a[runs / 2], b[runs / 2]);
    }

    static double Timed(Action work)
    {
        long t0 = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
