using System.Diagnostics;
using Xunit;

/// <summary>A terminal's Ctrl+C and a session's SIGTERM leave the game the way closing its window does.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public class GameSignalTests
{
    static int Kill(int pid, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", signal, pid.ToString() } })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }

    [SkippableTheory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void ASignalRunsTheQuitPathAndExitsCleanly(string signal)
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Directory.CreateTempSubdirectory("orlenda-signal-").FullName;
        try
        {
            var script = Path.Combine(folder, "script.txt");
            File.WriteAllText(script, "wait 240\nshot booted.png\nwait 200000\n");
            // A test run started in the background hands its children SIGINT ignored, and an ignored signal stays ignored
            // across exec: perl (in every Debian) puts its default back, then becomes the game, so the game sees what a terminal sends.
            var start = new ProcessStartInfo("perl") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV or die \"exec: $!\"", "dotnet" }) start.ArgumentList.Add(a);
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
            foreach (var a in new[] { "--data-dir", Path.Combine(folder, "data"), "--script", script }) start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var output = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var booted = Path.Combine(folder, "booted.png");
            var clock = Stopwatch.StartNew();
            while (!File.Exists(booted) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90)) game.WaitForExit(100);
            Assert.True(File.Exists(booted), "the game did not come up");

            Assert.Equal(0, Kill(game.Id, signal));
            Assert.True(game.WaitForExit(30_000), "the game did not leave");
            Assert.True(game.ExitCode == 0, output.Result);
            // Leaving schedules the return reminder, as closing the window does.
            Assert.Contains("\"", File.ReadAllText(Path.Combine(folder, "data", "reminders.json")));
        }
        finally { Directory.Delete(folder, true); }
    }
}
