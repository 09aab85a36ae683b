namespace Orlenda.Services.Desktop;

/// <summary>How to start this game again from outside it (a desktop timer's command).</summary>
public static class GameLauncher
{
    /// <summary>The program and its first arguments: the game's own executable, or the runtime and the game's assembly; null when neither is known.</summary>
    public static (string Program, string[] Arguments)? Command()
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process)) return null;
        // Started as "dotnet Orlenda.dll", the runtime needs the host's assembly named again (the game is a library of it).
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            var assembly = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            return string.IsNullOrEmpty(assembly) ? null : (process, [assembly]);
        }
        return (process, []);
    }
}
