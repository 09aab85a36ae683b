using System.Diagnostics;
using System.Reflection;

/// <summary>The helper writer programs built beside the tests, run as child processes that a test may kill.</summary>
static class WriterProcess
{
    /// <summary>The built program named by an assembly metadata key of the test project.</summary>
    public static string PathOf(string metadataKey) => typeof(WriterProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == metadataKey).Value!;

    /// <summary>Starts the program; its standard output is the test's to read, its errors are drained.</summary>
    public static Process Start(string writer, params string[] arguments)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(writer);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }
}
