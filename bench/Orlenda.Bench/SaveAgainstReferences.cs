using System.Diagnostics;

/// <summary>Times a save, round by round in the same run, against the two references of the bytes it writes: a raw
/// atomic write of them and an append + fsync of them to an open file.</summary>
static class SaveAgainstReferences
{
    const int Warmups = 20;

    public readonly record struct Medians(double Save, double AtomicWrite, double Append, long AllocatedPerSave);

    /// <param name="folder">Where the references write their files.</param>
    /// <param name="bytes">What one save writes, as the references write it.</param>
    /// <param name="prepare">Picks the round's change; not timed.</param>
    /// <param name="save">The timed save.</param>
    public static Medians Run(int rounds, string folder, byte[] bytes, Action<int> prepare, Action<int> save)
    {
        var saves = new double[rounds];
        var atomics = new double[rounds];
        var appends = new double[rounds];
        long allocated = 0;
        string atomicPath = Path.Combine(folder, "reference-atomic.bin");
        using var append = new AppendWrite(Path.Combine(folder, "reference-append.bin"));
        for (int i = -Warmups; i < rounds; i++)
        {
            prepare(i);
            double saveTime = 0, atomicTime = 0, appendTime = 0;
            long bytesAllocated = 0;
            // Take turns going first, so no side pays more often for another's disk work.
            for (int turn = 0; turn < 3; turn++)
                switch ((turn + i + Warmups) % 3)
                {
                    case 0:
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        long t0 = Stopwatch.GetTimestamp();
                        save(i);
                        saveTime = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                        bytesAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
                        break;
                    // The references are written on their own, not through the engine's AtomicFile or store.
                    case 1: atomicTime = RawAtomicWrite.Timed(atomicPath, bytes); break;
                    default: appendTime = append.Timed(bytes); break;
                }
            if (i < 0) continue;
            saves[i] = saveTime;
            atomics[i] = atomicTime;
            appends[i] = appendTime;
            allocated += bytesAllocated;
        }
        return new Medians(Median(saves), Median(atomics), Median(appends), allocated / rounds);
    }

    static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
