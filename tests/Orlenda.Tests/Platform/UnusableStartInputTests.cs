/*
 * Starts the game as a child process on bad scripts, a blocked lock file or an oversized saved
 * window, and judges it from outside by exit code, printed lines and, in two of the tests, time
 * taken. Run launches it and collects the output, and Said picks out the lines addressed to the
 * user. The bad script and the blocked lock must end the start with a code of their own, while the
 * oversized window is corrected and the run ends with 0.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Engine.Platform;
using Xunit;

/// <summary>A start on input that cannot be used ends at once with one line saying why, never in a crash or a long stall:
/// exit code 2 for the profile, 3 for the script.</summary>
[Trait("Needs", "Window")]
public sealed class UnusableStartInputTests
{
    /// <summary>
    /// Joins standard error and then standard output into one list without empty lines, so the
    /// order of lines between the two streams is not kept.
    /// </summary>
    static (int code, string[] lines, TimeSpan took) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        // Reading starts before the wait so that a full pipe cannot hold up the child and look
        // like a stall.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within a minute");
        }
        return (p.ExitCode, (err.Result + output.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries), clock.Elapsed);
    }

    // The lines the game means for the person who started it, without the log's own.
    static string[] Said(string[] lines) => lines.Where(l => l.StartsWith("Orlenda:", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string, string> Scripts => new()
    {
        { "/dev/zero", "is not a regular file" },
        { "a pipe", "is not a regular file" },
        { "a folder", "no script at" },
        { "over a mebibyte", "larger than 1 MiB" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AScriptThatIsNoRegularFileOrTooLargeIsRefusedWithTheReasonAndExitThree(string kind, string reason)
    {
        using var dir = new TempFolder();
        // The pipe and the oversized file share the default path and are created there by the two
        // lines that follow.
        var script = kind switch
        {
            "/dev/zero" => "/dev/zero",
            "a folder" => Directory.CreateDirectory(dir.File("scripts")).FullName,
            _ => dir.File("script.txt"),
        };
        // Nothing writes to this pipe, so a plain open for reading would block; the time limit
        // below would show that.
        if (kind == "a pipe") Process.Start("mkfifo", [script]).WaitForExit();
        // Seven bytes times 150,000 is 1,050,000, just over the 1,048,576 bytes of a mebibyte.
        if (kind == "over a mebibyte") File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 1\n", 150_000)));

        var (code, lines, took) = Run("--data-dir", dir.File("data"), "--script", script);

        Assert.Equal(3, code);
        var line = Assert.Single(Said(lines));
        Assert.Contains(reason, line);
        Assert.Contains(script, line);
        Assert.True(took < TimeSpan.FromSeconds(20), $"took {took}");
    }

    [SkippableFact]
    public void AFolderAtTheLockFileIsNamedInOneLineAndTheStartEndsWithExitTwo()
    {
        // Without a display the game stops before it looks at the lock.
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();
        // The inner folder makes the one at the lock's name non-empty, and its survival is checked
        // at the end to show that the start did not clear the way by deleting.
        Directory.CreateDirectory(Path.Combine(dir.Path, ProfileLock.FileName, "inside"));

        var (code, lines, _) = Run("--data-dir", dir.Path, "--frames", "5");

        Assert.Equal(2, code);
        var line = Assert.Single(Said(lines));
        Assert.Contains($"a folder stands at the lock file {Path.Combine(dir.Path, ProfileLock.FileName)}", line);
        Assert.True(Directory.Exists(Path.Combine(dir.Path, ProfileLock.FileName, "inside")));
    }

    [SkippableFact]
    public void ARememberedWindowLargerThanAnyScreenOpensAtTheLargestScreensSize()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // The size is cut twice: the message expected below already speaks of 16384 instead of
        // 100000, and then gives the smaller size that fits the screen.
        File.WriteAllText(Path.Combine(data, "window.json"), """{ "x": 0, "y": 0, "width": 100000, "height": 100000, "maximized": false }""");
        File.WriteAllText(dir.File("script.txt"), "wait 60\nshot big.png\nquit\n");

        var (code, lines, took) = Run("--data-dir", data, "--script", dir.File("script.txt"));

        // The game's output is passed as the failure message, since the exit code alone would not
        // explain a failed run.
        Assert.True(code == 0, string.Join('\n', lines));
        var fitted = Regex.Match(string.Join('\n', lines), @"window: 16384 x 16384 is larger than the largest screen; it opens at (\d+) x (\d+)");
        Assert.True(fitted.Success, string.Join('\n', lines));
        var shot = GameWindowSmokeTests.Shot(dir.File("big.png"));
        // Compares the size the game reported with the picture it really drew, so a correct
        // message over a wrong window still fails.
        Assert.Equal((int.Parse(fitted.Groups[1].Value), int.Parse(fitted.Groups[2].Value)), (shot.Width, shot.Height));
        Assert.True(shot.Width < 16384 && shot.Height < 16384);
        Assert.True(took < TimeSpan.FromSeconds(60), $"took {took}");
    }
}
