// Measured figures, run by hand in Release:
//   dotnet run -c Release --project bench/Orlenda.Bench -- NAME
// Add a benchmark by adding its name and entry point to the table below. Each reports its figures through Verdict, and
// the run exits with Verdict.MissedExitCode when a goal was missed.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBench.Run,
    ["game-scene"] = GameSceneBench.Run,
    ["dye"] = DyeBench.Run,
    ["tables"] = TableBench.Run,
    ["prefs"] = PrefsBench.Run,
    ["itemsave"] = ItemSaveBench.Run,
    ["store"] = StoreBench.Run,
    ["options"] = OptionsBench.Run,
    ["toolkit"] = ToolkitBench.Run,
    ["movers"] = MoverBench.Run,
    ["jpeg"] = JpegBench.Run,
    ["catalogue"] = CatalogueBench.Run,
    ["window"] = () => WindowBench.Run(slots: 0),
    ["window-full"] = () => WindowBench.Run(slots: 45),
    ["soak"] = SoakBench.Run,
    ["kills"] = KillBench.Run,
    ["fuzz"] = () => FuzzBench.Run(cases: 5000),
    ["memory"] = MemoryBench.Run,
    ["text"] = TextBench.Run,
};

// The memory benchmark runs each profile in a process of its own.
if (args.Length == 2 && args[0] == "memory-profile")
{
    MemoryBench.Profile(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return Verdict.End();
}

// The window benchmark's profile is filled in a process of its own.
if (args.Length == 3 && args[0] == "fill-profile")
{
    Engine.Platform.Log.ToStandardError = false;
    WindowBench.FillProfile(args[2], int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}

// The window benchmark's reference, a bare window, runs in a process of its own.
if (args.Length == 2 && args[0] == "bare-window")
{
    BareWindow.Run(args[1]);
    return 0;
}

// The JPEG benchmark's capture is made in the window by a process of its own.
if (args.Length == 2 && args[0] == "jpeg-capture")
{
    Engine.Platform.Log.ToStandardError = false;
    JpegBench.Capture(args[1]);
    return 0;
}

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
{
    System.Console.Error.WriteLine($"usage: Orlenda.Bench <{string.Join("|", benchmarks.Keys)}>");
    return 2;
}
run();
return Verdict.End();
