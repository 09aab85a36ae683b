using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Gives memory that a burst of work has finished with back to the system: the collector's free regions, which it
/// would otherwise keep committed while the game allocates nothing, and the C heap's free pages.
/// </summary>
public static partial class ReleasedMemory
{
    /// <summary>
    /// Once, after a burst such as the boot's decoding, behind a loading screen: an aggressive collection (some tens of
    /// milliseconds) decommits every free region, which young collections alone never do for the large-object heap's.
    /// </summary>
    /// <param name="after">What the burst was, for the log.</param>
    public static void GiveBackNow(string after)
    {
        long resident = Environment.WorkingSet;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        double collecting = watch.Elapsed.TotalMilliseconds;
        if (OperatingSystem.IsLinux())
        {
            try { malloc_trim(0); }
            // Another C library than glibc keeps its free pages: nothing to give back then.
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        Log.Message($"After {after}, gave back {(resident - Environment.WorkingSet) / 1048576} MiB in {watch.Elapsed.TotalMilliseconds:F0} ms (collecting {collecting:F0} ms, live heap {GC.GetTotalMemory(false) / 1048576} MiB); the game holds {Environment.WorkingSet / 1048576} MiB");
    }

    // glibc's name for the size from which a block gets pages of its own.
    const int MmapThreshold = -3;
    const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// At the start of a game process: every C block of 128 KiB or more (a software GL's textures, a codec's buffers)
    /// gets pages of its own, returned when it is freed. Left to itself glibc raises that size after the first large
    /// free, and the blocks that then share its heap leave holes it cannot give back, so the heap grows with each save.
    /// </summary>
    public static void ReturnLargeBlocksAtOnce()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(MmapThreshold, LargeBlockBytes); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
