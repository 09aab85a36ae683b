using System.Runtime.InteropServices;

/// <summary>The CPU time of the whole process, every thread of it (Linux): the workers' and the driver's work that a
/// frame starts, beside the main thread's own; and the same split by the kind of thread, to tell the game's part.</summary>
static class ProcessCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds, Nanoseconds; }

    const int ProcessCpuClock = 2, ClockTicksName = 2;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("libc", EntryPoint = "sysconf")]
    static extern long SysConf(int name);

    public static double Milliseconds()
    {
        ClockGetTime(ProcessCpuClock, out var t);
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    /// <summary>Each living thread's CPU so far, by its id, in milliseconds at the kernel's tick (10 ms: take it over
    /// many frames), with the kind its name tells.</summary>
    public static Dictionary<string, (string kind, double ms)> Threads()
    {
        double msPerTick = 1000.0 / SysConf(ClockTicksName);
        var threads = new Dictionary<string, (string, double)>();
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string stat, name;
            try { (stat, name) = (File.ReadAllText(Path.Combine(task, "stat")), File.ReadAllText(Path.Combine(task, "comm")).Trim()); }
            catch (IOException) { continue; }
            // The fields after the name in brackets; utime and stime are the 12th and 13th of them.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            string id = Path.GetFileName(task);
            string kind = id == Environment.ProcessId.ToString() ? "main thread"
                : name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "software GL"
                : name.StartsWith(".NET", StringComparison.Ordinal) ? "runtime"
                // A thread the native library starts keeps the process's name: raylib's sound device's, which spins
                // on a null sound card (a test machine's) where a real one waits.
                : name == "dotnet" ? "sound device"
                : "other threads";
            threads[id] = (kind, (long.Parse(fields[11]) + long.Parse(fields[12])) * msPerTick);
        }
        return threads;
    }

    /// <summary>What threads of one kind used between two snapshots, in milliseconds.</summary>
    public static double Of(string kind, Dictionary<string, (string kind, double ms)> before, Dictionary<string, (string kind, double ms)> after) =>
        after.Where(t => t.Value.kind == kind).Sum(t => t.Value.ms - (before.TryGetValue(t.Key, out var was) ? was.ms : 0));

    /// <summary>What each kind of thread used between two snapshots, per frame; threads that ended between them are
    /// the rest of the process's CPU.</summary>
    public static string Split(Dictionary<string, (string kind, double ms)> before, Dictionary<string, (string kind, double ms)> after, double processMs, int frames)
    {
        var kinds = new Dictionary<string, double> { ["main thread"] = 0, ["software GL"] = 0, ["runtime"] = 0, ["sound device"] = 0, ["other threads"] = 0 };
        foreach (var (id, (kind, ms)) in after) kinds[kind] += ms - (before.TryGetValue(id, out var was) ? was.ms : 0);
        kinds["threads that ended"] = Math.Max(0, processMs - kinds.Values.Sum());
        return string.Join(", ", kinds.Select(k => $"{k.Key} {k.Value / frames:F1}")) + " ms";
    }
}
