// Measured figures, run by hand in Release:
//   dotnet run -c Release --project bench/Orlenda.Bench -- NAME
// Add a benchmark by adding its name and entry point to the table below.
var benchmarks = new Dictionary<string, Action>(StringComparer.Ordinal)
{
    ["tables"] = TableBench.Run,
    ["prefs"] = PrefsBench.Run,
    ["itemsave"] = ItemSaveBench.Run,
    ["game-scene"] = GameSceneBench.Run,
};

if (args.Length == 0 || !benchmarks.ContainsKey(args[0]))
{
    System.Console.Error.WriteLine($"usage: Orlenda.Bench <{string.Join("|", benchmarks.Keys)}>");
    return 2;
}
benchmarks[args[0]]();
return 0;
