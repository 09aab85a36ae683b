using System.Diagnostics;

/// <summary>Times a save against a raw atomic write of the same file's bytes, round by round in the same run.</summary>
static class SaveAgainstRawWrite
{
    const int Warmups = 20;

    /// <param name="prepare">Picks the round's change; not timed.</param>
    /// <param name="save">The timed save.</param>
    public static (double saveMedian, double rawMedian, long allocatedPerSave) Run(
        int rounds, string rawPath, byte[] bytes, Action<int> prepare, Action<int> save)
    {
        var saves = new double[rounds];
        var raws = new double[rounds];
        long allocated = 0;
        for (int i = -Warmups; i < rounds; i++)
        {
            prepare(i);
            // Take turns going first, so neither side pays more often for the other's disk work.
            double rawFirst = (i & 1) == 0 ? RawWrite(rawPath, bytes) : 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            save(i);
            double saveTime = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double rawTime = (i & 1) == 0 ? rawFirst : RawWrite(rawPath, bytes);
            if (i < 0) continue;
            saves[i] = saveTime;
            raws[i] = rawTime;
            allocated += bytesAllocated;
        }
        return (Median(saves), Median(raws), allocated / rounds);
    }

    // The reference is written on its own, not through the engine's AtomicFile that the saves use.
    static double RawWrite(string path, byte[] bytes) => RawAtomicWrite.Timed(path, bytes);

    static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
