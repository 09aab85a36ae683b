Console.WriteLine("benchmarks: see README");
if (args.Length == 0 || args.Contains("prefs")) PrefsBench.Run();
if (args.Length == 0 || args.Contains("itemsave")) ItemSaveBench.Run();
