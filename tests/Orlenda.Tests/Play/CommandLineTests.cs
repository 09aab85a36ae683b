using System.Diagnostics;
using Xunit;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    public void ABadOptionGetsOneLineAndExitCodeTwo(params string[] args) => AssertOneLineAndExitTwo(null, args);

    public static TheoryData<string> UnusableFolders() => new() { "empty", "/dev/null", "under a file", "XDG_DATA_HOME=/dev/null" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void ADataFolderThatCannotBeMadeOrUsedGetsOneLineAndExitCodeTwo(string kind)
    {
        var file = Path.GetTempFileName();
        try
        {
            switch (kind)
            {
                case "empty": AssertOneLineAndExitTwo(null, "--data-dir", ""); break;
                case "/dev/null": AssertOneLineAndExitTwo(null, "--data-dir", "/dev/null"); break;
                case "under a file": AssertOneLineAndExitTwo(null, "--data-dir", Path.Combine(file, "profile")); break;
                default: AssertOneLineAndExitTwo(("XDG_DATA_HOME", "/dev/null")); break;
            }
        }
        finally { File.Delete(file); }
    }

    static void AssertOneLineAndExitTwo((string name, string value)? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is { } e) start.Environment[e.name] = e.value;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        Assert.Equal(2, p.ExitCode);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("Orlenda:", err);
    }
}
