using Engine.Platform;
using Orlenda.Ui.Popup;

/// <summary>
/// The game's memory in its window (run under Xvfb): resident memory and the managed heap with an empty profile,
/// with 45 stored slots, and after saving all 45 again. Each profile runs in a process of its own, so one's memory
/// does not count for the other. Goals: resident at most 250 MB, managed heap at most 40 MiB, and both flat (within the
/// soak's 10 %) from the first resave of every slot to the second.
/// </summary>
static class MemoryBench
{
    const double ResidentGoalMB = 250, HeapGoalMiB = 40;
    // Flat: grown by no more than the soak allows a long play to grow, 10 %.
    static readonly Goal Flat = Goal.RatioAtMost(1.10);
    const int SteadyFrames = 600;

    public static void Run()
    {
        System.Console.WriteLine($"memory: the game in its window, each profile in a process of its own (goals: resident at most {ResidentGoalMB} MB, managed heap at most {HeapGoalMiB} MiB)");
        foreach (var slots in new[] { 0, FullProfile.Slots })
            Verdict.Child($"the memory run with {slots} slots", BenchChild.Run($"memory-profile {slots}"));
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
            var before = Now();
            game.SaveEverySlot(slots);
            for (int i = 0; i < SteadyFrames; i++) game.Frame();
            var first = Now();
            Print($"after saving all {slots} again");
            // The first resave runs the save's code for the first time (compiled, its buffers sized); a second shows
            // whether saving itself grows, and is judged.
            Verdict.Information("resident memory after the first resave, against before it", first.resident, before.resident, "MB");
            Verdict.Information("managed heap after the first resave, against before it", first.heap, before.heap, "MiB");
            game.SaveEverySlot(slots);
            for (int i = 0; i < SteadyFrames; i++) game.Frame();
            var second = Now();
            Print($"after saving all {slots} a second time");
            Verdict.Against("resident memory after the second resave, against after the first", second.resident, first.resident, "MB", Flat);
            Verdict.Against("managed heap after the second resave, against after the first", second.heap, first.heap, "MiB", Flat);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>Resident memory and the managed heap, the heap first: its collection gives back what it can before the resident figure.</summary>
    static (double resident, double heap) Now()
    {
        double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        return (ProcessMemory.ResidentBytes() / 1048576.0, heap);
    }

    static void Print(string label)
    {
        System.Console.WriteLine($"  {label}: {ProcessMemory.Detail()}");
        var (resident, heap) = Now();
        Verdict.Of($"{label}: resident memory", resident, "MB", Goal.AtMost(ResidentGoalMB, "MB"));
        Verdict.Of($"{label}: managed heap", heap, "MiB", Goal.AtMost(HeapGoalMiB, "MiB"));
    }
}
