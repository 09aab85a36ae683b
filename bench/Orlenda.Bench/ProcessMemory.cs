/// <summary>Resident memory and the managed heap, for the memory figures.</summary>
static class ProcessMemory
{
    public static long ResidentBytes() => StatusBytes("VmRSS:");

    /// <summary>A figure of /proc/self/status given in kB, in bytes; 0 when the line is missing.</summary>
    static long StatusBytes(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return 0;
    }

    public static string Describe()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return $"resident {ResidentBytes() / 1048576.0:F0} MB, managed heap {heap / 1048576.0:F1} MiB";
    }

    /// <summary>Resident memory by kind (private, mapped files, shared), with the heap and what the collector holds from the system.</summary>
    public static string Detail()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo();
        return $"resident {ResidentBytes() / 1048576.0:F0} MB (private {StatusBytes("RssAnon:") / 1048576.0:F0}, "
            + $"mapped files {StatusBytes("RssFile:") / 1048576.0:F0}, shared {StatusBytes("RssShmem:") / 1048576.0:F0}), "
            + $"managed heap {heap / 1048576.0:F1} MiB (collector's committed memory {info.TotalCommittedBytes / 1048576.0:F0} MiB)";
    }
}
