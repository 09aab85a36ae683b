/// <summary>Resident memory and the managed heap, for the memory figures.</summary>
static class ProcessMemory
{
    public static long ResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return 0;
    }

    public static string Describe()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return $"resident {ResidentBytes() / 1048576.0:F0} MB, managed heap {heap / 1048576.0:F1} MiB";
    }
}
