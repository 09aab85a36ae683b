using Engine.Storage;

/// <summary>Boots the game headless on a folder a kill left and says what was not clean about it.</summary>
static class BootCheck
{
    /// <summary>Why the boot was not clean (a message of damaged data, a warning, a file or value kept aside), or null;
    /// and the temporary or staged files still there after it. The folder is removed afterwards.</summary>
    public static (string? unclean, string[] leftovers) Run(string folder)
    {
        var problems = new List<string>();
        string[] leftovers = [];
        try
        {
            using var game = new GameHost(folder);
            game.BootToGame();
            game.Host.Step(10);
            var log = File.ReadAllLines(Path.Combine(folder, Engine.Platform.Log.FileName));
            problems.AddRange(log.Where(l => l.StartsWith("E ", StringComparison.Ordinal) || l.StartsWith("X ", StringComparison.Ordinal)
                || l.StartsWith("W ", StringComparison.Ordinal)).Take(3));
            var names = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).ToArray();
            problems.AddRange(names.Where(n => n.Contains(".bad-", StringComparison.Ordinal) || n.StartsWith("prefs.corrupt-", StringComparison.Ordinal))
                .Select(n => "kept aside: " + n));
            problems.AddRange(Prefs.Store.Keys().Where(k => k.Contains("_UNREADABLE_", StringComparison.Ordinal)).Select(k => "value kept aside: " + k));
            leftovers = names.Where(n => n.EndsWith(".tmp", StringComparison.Ordinal) || n.EndsWith(".restore", StringComparison.Ordinal)).ToArray();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            problems.Add("the boot failed: " + e.Message);
        }
        return (problems.Count > 0 ? "boot: " + string.Join(" | ", problems) : null, leftovers);
    }
}
