using System.Diagnostics;
using Xunit;

public class CommandLineTests
{
    static (int code, string error) Run(IReadOnlyList<string> args, bool withoutDisplay = false)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (withoutDisplay) start.Environment["DISPLAY"] = "";
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30000));
        return (p.ExitCode, err);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    public void ABadOptionGetsOneLineAndExitCodeTwo(params string[] args)
    {
        var (code, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("Orlenda:", err);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-nodisplay-").FullName;
        try
        {
            var (code, err) = Run(["--data-dir", folder, "--frames", "5"], withoutDisplay: true);
            Assert.Equal(1, code);
            Assert.Equal("Orlenda: no display to open the window on (DISPLAY is not set)", err.Trim());
            // Refused before the profile is touched.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
