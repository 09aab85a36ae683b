using System.Runtime;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Gives memory that a burst of work has finished with back to the system: the collector's free regions, which it
/// would otherwise keep committed for a long while, and the C heap's free pages (pictures decoded and uploaded).
/// </summary>
public static partial class ReleasedMemory
{
    /// <summary>Once, after a burst such as the boot's decoding: a full, compacting collection, then the C heap trimmed.</summary>
    public static void GiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        // Another C library than glibc keeps its free pages: nothing to give back then.
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
