/*
 * Starts the built Orlenda.dll in a child dotnet process and checks the exit code and the single
 * line on standard error that a failed start must give. Run launches the child and collects both,
 * and AssertOneLineAndExitTwo adds the checks shared by bad options and unusable folders. A
 * missing display is a case of its own with exit code 1.
 */
using System.Diagnostics;
using Xunit;

public class CommandLineTests
{
    static (int code, string error) Run(IReadOnlyList<string> args, params (string name, string value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // Set on top of the inherited environment, so the other variables of the test run reach
        // the child too.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        // ExitCode can be read only after the child has ended; a wait of more than 30 seconds
        // returns false and fails the test.
        Assert.True(p.WaitForExit(30000));
        return (p.ExitCode, err);
    }

    static void AssertOneLineAndExitTwo(IReadOnlyList<string> args, params (string name, string value)[] environment)
    {
        var (code, err) = Run(args, environment);
        Assert.Equal(2, code);
        // Trim drops the closing line break, which would otherwise split off an empty second
        // entry.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("Orlenda:", err);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    public void ABadOptionGetsOneLineAndExitCodeTwo(params string[] args) => AssertOneLineAndExitTwo(args);

    public static TheoryData<string> UnusableFolders() => new() { "empty", "/dev/null", "under a file", "XDG_DATA_HOME=/dev/null" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void ADataFolderThatCannotBeMadeOrUsedGetsOneLineAndExitCodeTwo(string kind)
    {
        // GetTempFileName creates the file, so a path below it has a regular file where a folder
        // is needed.
        var file = Path.GetTempFileName();
        try
        {
            switch (kind)
            {
                case "empty": AssertOneLineAndExitTwo(["--data-dir", ""]); break;
                case "/dev/null": AssertOneLineAndExitTwo(["--data-dir", "/dev/null"]); break;
                case "under a file": AssertOneLineAndExitTwo(["--data-dir", Path.Combine(file, "profile")]); break;
                // Without --data-dir the folder is derived from XDG_DATA_HOME, which here names a
                // device.
                default: AssertOneLineAndExitTwo(["--frames", "5"], ("XDG_DATA_HOME", "/dev/null")); break;
            }
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        var folder = Directory.CreateTempSubdirectory("orlenda-nodisplay-").FullName;
        try
        {
            var (code, err) = Run(["--data-dir", folder, "--frames", "5"], ("DISPLAY", ""));
            Assert.Equal(1, code);
            Assert.Equal("Orlenda: no display to open the window on (DISPLAY is not set)", err.Trim());
            // Refused before the profile is touched.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
