using System.Diagnostics;

/// <summary>This bench program again in a process of its own, started by the same host (the dotnet launcher and the
/// assembly, or the apphost), so what one part measures is not what another part left behind.</summary>
static class BenchChild
{
    /// <summary>Runs the bench with <paramref name="arguments"/> and waits; gives its exit code.</summary>
    public static int Run(string arguments)
    {
        var args = Environment.GetCommandLineArgs();
        // Through the dotnet launcher the assembly is an argument; an apphost (as `dotnet run` starts) is the program itself.
        bool launcher = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet";
        string self = launcher && args[0].EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? $"\"{args[0]}\" " : "";
        using var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, self + arguments) { UseShellExecute = false })!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
