using System.Diagnostics;

/// <summary>A program run to its end for the install and package tests: its exit code and everything it printed.</summary>
public static class ProgramRun
{
    public static (int exit, string output) Run(string program, IEnumerable<string> args, IDictionary<string, string?>? environment = null,
        int timeoutSeconds = 600)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, program + " timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The files and links under <paramref name="folder"/>, as paths relative to it, sorted.</summary>
    public static string[] FilesUnder(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Where(p => !Directory.Exists(p) || new FileInfo(p).LinkTarget != null)
                .Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal).ToArray()
            : [];
}
