using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Xunit;

/// <summary>What one play of a tour left: its exit code, what it printed, its folder (the tour's copy, its screenshots)
/// and its data folder; or why it could not be played here.</summary>
public sealed record TourRun(string Tour, int Exit, string Output, string Folder, string DataFolder, string? Skipped = null)
{
    /// <summary>The copy of the tour that was played.</summary>
    public string Script => Path.Combine(Folder, "tours", Tour + ".txt");

    /// <summary>The end of what the game printed, for a failure's message.</summary>
    public string Tail => string.Join('\n', Output.Split('\n').TakeLast(25));
}

/// <summary>
/// Plays every tour of docs/tours in the real game, many at once: a tour's case asks for its run, and the first
/// request starts them all, longest first, so the set takes about as long as its longest tour. Each play copies the
/// tours folder into a temporary folder of its own (screenshots land there, never in docs/) and runs on a fresh data
/// folder, its own settings folder and its own X screen. Tours that need another's data wait for it: restart.txt
/// plays on wardrobe.txt's data folder, backup-restore.txt and bring-back.txt on a copy of the settings backup.txt
/// left (the server it chose).
/// </summary>
public sealed class TourRuns : IDisposable
{
    /// <summary>Room for the largest window a tour asks for (2560 x 1440).</summary>
    public const int ScreenWidth = 2600, ScreenHeight = 1500;
    /// <summary>The address, user and password backup.txt types; the test's server takes the user and password, and
    /// its own free port stands in for the address.</summary>
    public const string TourServerAddress = "http://127.0.0.1:18999/backups/", TourServerUser = "u", TourServerPassword = "pw";
    /// <summary>The shot full-disk.txt takes once the game is up: the disk is filled when it appears.</summary>
    public const string DiskFillsAtShot = "0_disk_fills_now.png";
    /// <summary>The files a run handed to the desktop to open, one a line, in its folder.</summary>
    public const string OpenedFile = "opened.txt";

    static readonly Lazy<string> s_toursFolder = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orlenda.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("the repository root (Orlenda.sln) is not above the test folder"), "docs", "tours");
    });

    public static string ToursFolder => s_toursFolder.Value;

    /// <summary>The tours, by name without ".txt": every script in the folder.</summary>
    public static IReadOnlyList<string> Names() =>
        Directory.GetFiles(ToursFolder, "*.txt").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();

    /// <summary>The script's steps with their line numbers ('#' starts a comment), as the game's script runner reads them.</summary>
    public static List<(int line, string[] words)> Steps(string script)
    {
        var steps = new List<(int, string[])>();
        int n = 0;
        foreach (var raw in File.ReadLines(script))
        {
            n++;
            int hash = raw.IndexOf('#');
            var words = (hash >= 0 ? raw[..hash] : raw).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) steps.Add((n, words));
        }
        return steps;
    }

    /// <summary>The frames a tour waits in all, to start the longest first and to give each its time.</summary>
    static int WaitFrames(string tour) => Steps(Path.Combine(ToursFolder, tour + ".txt")).Where(s => s.words is ["wait", _]).Sum(s => int.Parse(s.words[1], CultureInfo.InvariantCulture));

    readonly string m_root = Directory.CreateTempSubdirectory("orlenda-tours-").FullName;
    readonly ConcurrentDictionary<string, Lazy<Task<TourRun>>> m_runs = new();
    // Games at once: each draws at 60 frames a second in software; the rest of the suite runs beside them.
    readonly SemaphoreSlim m_games = new(Math.Clamp(Environment.ProcessorCount / 2, 2, 8));
    readonly Lazy<WebDavServer?> m_server = new(() => WebDavServer.Available ? new WebDavServer(TourServerUser, TourServerPassword) : null);
    int m_started;

    /// <summary>The server backup.txt backs up to, or null when none can be started here.</summary>
    public WebDavServer? Server => m_server.Value;

    /// <summary>The play of <paramref name="tour"/>; the first call starts every tour.</summary>
    public Task<TourRun> Of(string tour)
    {
        if (Interlocked.Exchange(ref m_started, 1) == 0)
            foreach (var name in Names().OrderByDescending(WaitFrames)) _ = Run(name);
        return Run(tour);
    }

    Task<TourRun> Run(string tour) => m_runs.GetOrAdd(tour, name => new Lazy<Task<TourRun>>(() => Task.Run(() => Plan(name)))).Value;

    /// <summary>What a tour needs besides a fresh profile, as its comments and docs/tours/README.md say.</summary>
    async Task<TourRun> Plan(string tour)
    {
        var folder = Path.Combine(m_root, tour);
        switch (tour)
        {
            case "gallery":
                return await Play(tour, folder, ["--gallery"]);
            case "soak":
                return await Play(tour, folder, ["--frames", "5000"]);
            case "restart":
                // The outfit the wardrobe tour left comes back on its data folder.
                var wardrobe = await Run("wardrobe");
                return First(wardrobe, tour, folder) ?? await Play(tour, folder, [], data: wardrobe.DataFolder);
            case "typed-names-restart":
                // The name typed-names.txt gave a slot comes back on its data folder.
                var named = await Run("typed-names");
                return First(named, tour, folder) ?? await Play(tour, folder, [], data: named.DataFolder);
            case "backup":
                if (Server == null) return Skip(tour, folder, WebDavServer.Missing);
                return await Play(tour, folder, [], adapt: script =>
                {
                    Assert.True(script.Contains(TourServerAddress, StringComparison.Ordinal), $"backup.txt no longer types {TourServerAddress}");
                    return script.Replace(TourServerAddress, Server.Address, StringComparison.Ordinal);
                });
            case "backup-restore" or "bring-back":
                // A second profile on the same desktop: the settings the first one left name the server.
                var backup = await Run("backup");
                if (First(backup, tour, folder) is { } notFirst) return notFirst;
                CopyFolder(Path.Combine(backup.Folder, "config"), Path.Combine(folder, "config"));
                return await Play(tour, folder, []);
            case "full-disk":
                if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return Skip(tour, folder, "a small tmpfs for the full disk needs root on Linux");
                using (var disk = new SmallDisk(Path.Combine(m_root, "full-disk-tmpfs"), "16m"))
                    return await Play(tour, folder, [], data: disk.Folder, whileRunning: async game =>
                    {
                        var shot = Path.Combine(folder, "tours", DiskFillsAtShot);
                        while (!File.Exists(shot) && !game.HasExited) await Task.Delay(20);
                        if (!game.HasExited) disk.Fill();
                    });
            default:
                return await Play(tour, folder, []);
        }
    }

    static TourRun Skip(string tour, string folder, string why) => new(tour, -1, "", folder, "", why);

    /// <summary>Null when the tour played first ran to its end; else what this one, which needs it, reports instead.</summary>
    static TourRun? First(TourRun first, string tour, string folder) =>
        first.Skipped != null ? Skip(tour, folder, first.Skipped)
        : first.Exit != 0 ? new(tour, -1, $"{first.Tour}.txt, which this tour needs first, stopped with exit code {first.Exit}:\n{first.Tail}", folder, "")
        : null;

    async Task<TourRun> Play(string tour, string folder, string[] options, string? data = null,
        Func<string, string>? adapt = null, Func<Process, Task>? whileRunning = null)
    {
        if (!PrivateXServer.Available) return Skip(tour, folder, PrivateXServer.Missing);
        var copy = Path.Combine(folder, "tours");
        CopyFolder(ToursFolder, copy);
        var script = Path.Combine(copy, tour + ".txt");
        if (adapt != null) File.WriteAllText(script, adapt(File.ReadAllText(script)));
        data ??= Path.Combine(folder, "data");
        var runtime = Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Shared photos and saved cards go to the desktop's viewer through xdg-open: here they are written down instead.
        var stubs = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var opener = Path.Combine(stubs, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$*\" >> '{Path.Combine(folder, OpenedFile)}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        await m_games.WaitAsync();
        try
        {
            using var screen = new PrivateXServer(ScreenWidth, ScreenHeight);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // "../screenshots/…" in a tour lands in the run's own folder.
            // Every screenshot of every tour is also a state the layout check judges.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"), "--data-dir", data, "--script", script, "--shots", folder, "--check-layout" })
                start.ArgumentList.Add(a);
            foreach (var a in options) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = screen.Display;
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
            // No session bus or user timers of the desktop the tests run on: a tour's reminders and shares stay in here.
            start.Environment["XDG_RUNTIME_DIR"] = runtime.FullName;
            start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
            start.Environment["PATH"] = stubs + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
            // Silent: with no ALSA configuration there is no sound device (a null device keeps a sound thread
            // spinning, a core for each game), and no sound server outside the run's own folder.
            start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
            start.Environment.Remove("PULSE_SERVER");
            using var game = Process.Start(start)!;
            var output = new StringBuilder();
            void collect(object _, DataReceivedEventArgs line)
            {
                if (line.Data != null) lock (output) output.Append(line.Data).Append('\n');
            }
            game.OutputDataReceived += collect;
            game.ErrorDataReceived += collect;
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            if (whileRunning != null) await whileRunning(game);
            // Four times its waits at 60 frames a second, and a minute to start: a tour that hangs does not hold the suite.
            int timeout = (int)(60_000 + 4_000 * WaitFrames(tour) / 60.0);
            bool ended = await Task.Run(() => game.WaitForExit(timeout));
            if (!ended) game.Kill(entireProcessTree: true);
            // The last lines still in the pipes; a program the game started could hold them open, so not for ever.
            try { await Task.Run(() => game.WaitForExit()).WaitAsync(TimeSpan.FromSeconds(10)); }
            catch (TimeoutException) { }
            lock (output)
                return new TourRun(tour, ended ? game.ExitCode : -1, (ended ? "" : $"timed out after {timeout / 1000} s\n") + output, folder, data);
        }
        finally { m_games.Release(); }
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        // Every play ends before its folder goes, also when a case failed before awaiting it.
        try { Task.WaitAll(m_runs.Values.Where(r => r.IsValueCreated).Select(r => (Task)r.Value).ToArray()); }
        catch (AggregateException) { }
        if (m_server.IsValueCreated) m_server.Value?.Dispose();
        // A tour that failed keeps its screenshots to look at; its message names the folder.
        bool failed = m_runs.Values.Any(r => r.IsValueCreated && r.Value.IsCompletedSuccessfully && r.Value.Result is { Exit: not 0, Skipped: null });
        if (failed) return;
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
