/*
 * Tests the profile lock and what a second start does when the lock is taken. The lock is held
 * either by the flock tool or by a full game started as a child process, because the rule concerns
 * separate processes. The tests then try ProfileLock directly or start the game on the same folder
 * and look at its exit code, output and files. Helper processes outlive the call that starts them,
 * so the tests kill them and wait for their end before going on.
 */
using System.Diagnostics;
using Engine.Platform;
using Xunit;

/// <summary>One game per profile, against real processes holding the data folder's lock.</summary>
[Trait("Needs", "Window")]
public sealed class ProfileLockTests
{
    /// <summary>
    /// Returns once the lock is seen to be taken, with the process still running; the caller has to
    /// kill it. There is no signal from flock to wait for, so the folder is probed until TryAcquire
    /// returns null.
    /// </summary>
    static Process HoldLockInAnotherProcess(string folder)
    {
        var start = new ProcessStartInfo("flock") { UseShellExecute = false };
        // -o: the command does not inherit the lock, so killing the holder's tree is killing the only holder.
        foreach (var a in new[] { "-x", "-o", Path.Combine(folder, ProfileLock.FileName), "sleep", "120" }) start.ArgumentList.Add(a);
        var holder = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            // A probe that gets the lock gives it back at the end of this pass. Without that, the
            // test itself would keep flock waiting until the deadline.
            using var probe = ProfileLock.TryAcquire(folder);
            if (probe == null) return holder;
            // The holder has not taken the lock yet: give it the processor rather than a fixed pause.
            Thread.Yield();
        }
        // The caller gets no handle when this throws, so the process has to be ended here.
        holder.Kill(entireProcessTree: true);
        throw new TimeoutException("the other process never took the lock");
    }

    [SkippableFact]
    public async Task ASecondStartSaysSoInOneLineExitsOneAndLeavesTheProfileAlone()
    {
        // Without a display the game stops before it looks at the lock.
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("log.txt"), "the first game's log\n");
        using var holder = HoldLockInAnotherProcess(dir.Path);
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // Selects the German sentence expected below.
            start.Environment["LANG"] = "de_DE.UTF-8";
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"), "--data-dir", dir.Path }) start.ArgumentList.Add(a);
            using var second = Process.Start(start)!;
            // Both pipes are read while the game runs; a full pipe that nobody empties would block
            // the child and the wait below would time out.
            var stderr = second.StandardError.ReadToEndAsync();
            var stdout = second.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await second.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal("", await stdout);
            Assert.Equal(["Orlenda: Orlenda ist in diesem Profil schon geöffnet. Schließe zuerst das andere Fenster."],
                (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("W ") && !l.StartsWith("I ")));
            // An unchanged log shows that the refused start did not rotate or write it, and the
            // missing prefs.db that it created no preferences there.
            Assert.Equal("the first game's log\n", File.ReadAllText(dir.File("log.txt")));
            Assert.False(File.Exists(dir.File("prefs.db")));
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
    }

    [Fact]
    public void ALockLeftByAKilledGameDoesNotBlockTheNextStart()
    {
        using var dir = new TempFolder();
        var holder = HoldLockInAnotherProcess(dir.Path);
        holder.Kill(entireProcessTree: true);
        // Kill returns before the process is gone. The lock is free once it has ended, so the
        // attempt below must come after this wait.
        holder.WaitForExit();
        holder.Dispose();

        // The file outlives its holder, so its presence alone does not mean the profile is in use.
        Assert.True(File.Exists(dir.File(ProfileLock.FileName)));
        using var mine = ProfileLock.TryAcquire(dir.Path);
        Assert.NotNull(mine);
        // Held by this run now: a second taker is refused until it ends.
        Assert.Null(ProfileLock.TryAcquire(dir.Path));
        // The using declaration disposes this lock again at the end of the test, so Dispose has to
        // bear a second call.
        mine!.Dispose();
        using var again = ProfileLock.TryAcquire(dir.Path);
        Assert.NotNull(again);
    }

    [SkippableFact]
    public async Task ASecondStartBringsTheRunningGameToTheFrontAndSaysSo()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();
        var data = dir.File("data");
        // The screenshot is the sign that the first game is up, and the long wait keeps it running
        // while the second one starts.
        File.WriteAllText(dir.File("script.txt"), "wait 60\nshot up.png\nwait 200000\n");
        using var first = StartGame("--data-dir", data, "--script", dir.File("script.txt"));
        try
        {
            // WaitForExit(100) serves as the pause between looks and returns early if the game
            // ends, so a failed start does not use up the 90 seconds.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(dir.File("up.png")) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90)) first.WaitForExit(100);
            Assert.True(File.Exists(dir.File("up.png")), "the first game did not come up");

            using var second = StartGame("--data-dir", data);
            var stderr = second.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await second.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("Orlenda: Orlenda is already open on this profile. Its window comes to the front.", (await stderr).Split('\n'));

            var log = Path.Combine(data, "log.txt");
            // The first game writes this line in its own time, possibly after the second has
            // exited, so the log is polled for up to ten seconds.
            clock.Restart();
            while (!ReadShared(log).Contains("the window comes to the front") && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            Assert.Contains("A second start on this profile: the window comes to the front.", ReadShared(log));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    /// <summary>
    /// Drains standard output in the background and leaves standard error to the caller. LANG fixes
    /// the language of the sentence the test compares.
    /// </summary>
    static Process StartGame(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["LANG"] = "en_US.UTF-8";
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        return game;
    }

    /// <summary>
    /// Opens the log while the game still has it open for writing. A missing file reads as empty
    /// text, so polling can begin before the log exists.
    /// </summary>
    static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
