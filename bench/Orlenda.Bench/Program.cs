// Benchmarks, run by hand: dotnet run -c Release --project bench/Orlenda.Bench -- <name>
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBench.Run,
};

if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
{
    System.Console.WriteLine($"usage: Orlenda.Bench <{string.Join(" | ", benches.Keys)}>");
    return 2;
}
run();
return 0;
