/// <summary>Finds the desktop's command-line tools (notify-send, xdg-user-dir, …) on the PATH.</summary>
public static class DesktopTools
{
    /// <summary>The full path of a program on the PATH, or null when it is not installed.</summary>
    public static string? find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
