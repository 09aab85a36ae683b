using System.Collections;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Gives memory that a burst of work has finished with back to the system: the collector's free regions, which it
/// would otherwise keep committed while the game allocates nothing, and the C heap's free pages.
/// </summary>
public static partial class ReleasedMemory
{
    const int YoungCollections = 60;

    /// <summary>
    /// Once, after a burst such as the boot's decoding, run as a routine with a pause between steps: a full collection
    /// frees the burst's regions, then a young collection a step (a few milliseconds each) lets the collector decommit
    /// them a slice at a time, where one aggressive collection would hold a frame for a tenth of a second.
    /// </summary>
    public static IEnumerator GiveBack()
    {
        long committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        for (int i = 0; i < YoungCollections; i++)
        {
            yield return null;
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        }
        if (OperatingSystem.IsLinux())
        {
            try { malloc_trim(0); }
            // Another C library than glibc keeps its free pages: nothing to give back then.
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        }
        long now = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Log.Message($"gave back {(committed - now) / 1048576} MiB of the collector's memory; it holds {now / 1048576} MiB");
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
