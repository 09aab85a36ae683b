using Engine.Platform;
using Orlenda.Ui.Popup;

/// <summary>
/// The game's memory in its window (run under Xvfb): resident memory and the managed heap with an empty profile,
/// with 45 stored slots, and after saving all 45 again. Each profile runs in a process of its own, so one's memory
/// does not count for the other. Goals: resident at most 250 MB, managed heap at most 40 MiB and flat after resaving.
/// </summary>
static class MemoryBench
{
    const double ResidentGoalMB = 250, HeapGoalMiB = 40;
    const int SteadyFrames = 600;

    public static void Run()
    {
        System.Console.WriteLine($"memory: the game in its window, each profile in a process of its own (goals: resident at most {ResidentGoalMB} MB, managed heap at most {HeapGoalMiB} MiB)");
        foreach (var slots in new[] { 0, FullProfile.Slots })
        {
            int exit = BenchChild.Run($"memory-profile {slots}");
            if (exit != 0) System.Console.WriteLine($"  the run with {slots} slots failed with exit code {exit}");
        }
    }

    /// <summary>One profile's figures, in this process.</summary>
    public static void Profile(int slots)
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-memory-bench-").FullName;
        Log.ToStandardError = false;
        try
        {
            // Filled by another process: a headless fill here would leave its decoded pages and code in this one.
            if (slots > 0 && BenchChild.Run($"fill-profile {slots} \"{folder}\"") is var exit and not 0)
                throw new InvalidOperationException($"filling the profile failed with exit code {exit}");
            using var game = new GameWindow(folder);
            game.Boot();
            PopupManager.instance!.openPopup(POPUP.DataPopup);
            // Steady state: ten seconds on, past the boot's giving back of what its decoding left.
            for (int i = 0; i < SteadyFrames; i++) game.Frame();
            string what = slots == 0 ? "empty profile" : $"{slots} stored slots";
            Print($"{what}, slot screen open");
            // What the game's log says of the boot's giving back of memory.
            var log = Path.Combine(folder, "log.txt");
            if (File.Exists(log))
                foreach (var line in File.ReadLines(log).Where(l => l.Contains("gave back", StringComparison.Ordinal)))
                    System.Console.WriteLine($"    the game's log: {line}");
            if (slots == 0) return;
            long heapBefore = GC.GetTotalMemory(forceFullCollection: true), residentBefore = ProcessMemory.ResidentBytes();
            game.SaveEverySlot(slots);
            for (int i = 0; i < SteadyFrames; i++) game.Frame();
            long heapAfter = GC.GetTotalMemory(forceFullCollection: true), residentAfter = ProcessMemory.ResidentBytes();
            Print($"after saving all {slots} again");
            System.Console.WriteLine($"    managed heap after resaving against before: {heapAfter / 1048576.0:F1} MiB against {heapBefore / 1048576.0:F1} MiB, ratio {heapAfter / (double)heapBefore:F2} (goal: flat)");
            System.Console.WriteLine($"    resident after resaving against before: {residentAfter / 1048576.0:F0} MB against {residentBefore / 1048576.0:F0} MB, ratio {residentAfter / (double)residentBefore:F2} (goal: flat)");
            // The first resave runs the save's code for the first time (compiled, its buffers sized); a second shows whether saving itself grows.
            game.SaveEverySlot(slots);
            for (int i = 0; i < SteadyFrames; i++) game.Frame();
            long heapAgain = GC.GetTotalMemory(forceFullCollection: true), residentAgain = ProcessMemory.ResidentBytes();
            Print($"after saving all {slots} a second time");
            System.Console.WriteLine($"    after the second resave against the first: resident {residentAgain / 1048576.0:F0} MB against {residentAfter / 1048576.0:F0} MB, ratio {residentAgain / (double)residentAfter:F2}; "
                + $"managed heap {heapAgain / 1048576.0:F1} MiB against {heapAfter / 1048576.0:F1} MiB, ratio {heapAgain / (double)heapAfter:F2} (goal: flat)");
        }
        finally { Directory.Delete(folder, true); }
    }

    static void Print(string label)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        double resident = ProcessMemory.ResidentBytes() / 1048576.0, heapMiB = heap / 1048576.0;
        System.Console.WriteLine($"  {label}: {ProcessMemory.Detail()}");
        System.Console.WriteLine($"    resident {resident:F0} MB against the goal of {ResidentGoalMB} MB, ratio {resident / ResidentGoalMB:F2}; "
            + $"managed heap {heapMiB:F1} MiB against the goal of {HeapGoalMiB} MiB, ratio {heapMiB / HeapGoalMiB:F2}");
    }
}
