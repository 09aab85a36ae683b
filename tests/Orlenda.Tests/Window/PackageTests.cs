/*
 * Makes the release packages once and checks them as files, as installed programs and after
 * removal. The Built fixture runs the packaging script in its constructor and keeps the outcome;
 * each test calls Require first, which turns that outcome into a skip or a failure. The tarball
 * test stays inside temporary folders, with a home folder and a dotnet stub of its own. The Debian
 * test changes the real system, so it holds MachineLock from before it looks for an installed
 * package until after its cleanup.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using ContentTool;
using Tessel.Foundation;
using Xunit;

/// <summary>
/// The release as a player gets it. tools/package.sh makes both packages once (<see cref="Built"/>); then the tarball's
/// contents and its installer without the SDK, and the Debian package: lintian's verdict, dpkg -i, the installed game
/// playing the about tour on an X screen of its own with the window class its menu entry names, and dpkg -r taking
/// every file it installed away again.
/// </summary>
[Trait("Needs", "Window")]
public sealed class PackageTests(PackageTests.Built built) : IClassFixture<PackageTests.Built>
{
    const string AppId = DesktopJob.AppId;
    static string Repo => Orlenda.Tests.Content.ContentSources.Repo;
    /// <summary>
    /// Edge lengths in pixels. The tarball's pictures, the tarball's installed icons and the Debian
    /// package's icons are all checked against this one list.
    /// </summary>
    static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Both packages of the sources' version, made once for the class in a folder of its own.</summary>
    public sealed class Built : IDisposable
    {
        readonly TempFolder m_folder = new();
        /// <summary>
        /// The first release listed is the one packaged. Property and field initialisers run before
        /// the constructor body, so the version and the folder are ready when the packaging script
        /// starts.
        /// </summary>
        public DesktopJob.Release Release { get; } = DesktopJob.Releases(Repo)[0];
        public string Tarball => Path.Combine(m_folder.Path, $"orlenda-{Release.Version}-linux-x64.tar.gz");
        public string Deb => Path.Combine(m_folder.Path, $"orlenda_{Release.Version}_amd64.deb");
        readonly string? m_missing;
        /// <summary>
        /// Stays at its default when a tool is missing, and that default has exit code 0. Require
        /// must therefore look at m_missing first, or a build that never ran would count as a
        /// success.
        /// </summary>
        readonly (int exit, string output) m_packaging;

        /// <summary>
        /// Nothing is asserted here, because an exception from a fixture's constructor fails the
        /// class's tests and could not become a skip.
        /// </summary>
        public Built()
        {
            // FirstOrDefault gives null when all the tools are found; the pattern then does not
            // match and m_missing stays null. Otherwise the message names the first missing tool.
            m_missing = new[] { "dpkg-deb", "dpkg-shlibdeps", "strip", "tar" }.FirstOrDefault(t => DesktopProcess.find(t) == null) is { } tool
                ? $"{tool} is not installed (.ci/run installs dpkg-dev and binutils)" : null;
            if (m_missing == null)
                m_packaging = ProgramRun.Run("bash", [Path.Combine(Repo, "tools", "package.sh"), Release.Version, m_folder.Path]);
        }

        /// <summary>Skips without the packaging tools; fails when package.sh did.</summary>
        public void Require()
        {
            Skip.If(m_missing != null, m_missing);
            Assert.True(m_packaging.exit == 0, m_packaging.output);
        }

        public void Dispose() => m_folder.Dispose();
    }

    /// <summary>
    /// Compares paths folder by folder. Comparing whole strings would put "az-Cyrl/" before "az/",
    /// because '-' sorts before '/'; split into parts, "az" is a prefix of "az-Cyrl" and comes
    /// first.
    /// </summary>
    static readonly Comparer<string> s_byFolderThenName = Comparer<string>.Create(static (a, b) =>
    {
        var x = a.TrimEnd('/').Split('/');
        var y = b.TrimEnd('/').Split('/');
        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
            if (string.CompareOrdinal(x[i], y[i]) is var c and not 0) return c;
        // When all shared parts are equal the shorter path wins, so a folder comes before what it
        // holds. The trailing slash is trimmed above so that it does not count as an extra, empty
        // part.
        return x.Length.CompareTo(y.Length);
    });

    [SkippableFact]
    public void TheTarballHoldsTheGameItsMenuFilesAndAnInstallerThatNeedsNoSdk()
    {
        built.Require();
        var top = $"orlenda-{built.Release.Version}-linux-x64/";
        var entries = new List<TarEntry>();
        // Entries are kept after the reader closes, which works because only their header fields
        // (name, owner, time, mode, type) are used later, not their data.
        using (var gzip = new GZipStream(File.OpenRead(built.Tarball), CompressionMode.Decompress))
        using (var reader = new TarReader(gzip))
            while (reader.GetNextEntry() is { } entry) entries.Add(entry);
        // The release date is read as midnight UTC, whatever the time zone and culture of the
        // machine running the test.
        var releaseDay = DateTimeOffset.Parse(built.Release.Date + "T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture);
        // Nothing of the machine that made it: owner, time and order are fixed.
        Assert.All(entries, e => Assert.True(e.Name.StartsWith(top, StringComparison.Ordinal) && e.Uid == 0 && e.Gid == 0 && e.ModificationTime == releaseDay,
            $"{e.Name}: owner {e.Uid}:{e.Gid}, time {e.ModificationTime:u}"));
        // tar's order: by name within each folder, so "az/" and what it holds come before "az-Cyrl/"
        Assert.Equal(entries.Select(e => e.Name).Order(s_byFolderThenName), entries.Select(e => e.Name));
        // Keys are paths below the top folder, so "install.sh" stands without the versioned
        // prefix. Folders are left out, and a path packed twice would make ToDictionary throw.
        var modes = entries.Where(e => e.EntryType != TarEntryType.Directory).ToDictionary(e => e.Name[top.Length..], e => e.Mode);
        string[] programs = ["install.sh", "uninstall.sh", "game/Orlenda"];
        string[] expected = [.. programs, $"{AppId}.desktop", $"{AppId}.metainfo.xml", "copyright", "game/Orlenda.dll", "game/libcoreclr.so",
            "game/libraylib.so", "game/Orlenda.runtimeconfig.json", .. IconSizes.Select(s => $"game/content/Icon/Orlenda-{s}.png")];
        // Checks one way only: a missing file fails and is listed, while further files are
        // allowed.
        Assert.Empty(expected.Except(modes.Keys));
        // The execute bit for others is the one that counts for a user who is neither the owner
        // nor in the group, as with files that belong to root.
        Assert.All(programs, p => Assert.True(modes[p].HasFlag(UnixFileMode.OtherExecute), $"{p} is not executable: {modes[p]}"));
        // No build folders, no symbols, and not the runtime's tracing provider, which needs LTTng.
        Assert.DoesNotContain(modes.Keys, p => p.Contains("/obj/", StringComparison.Ordinal) || p.Contains("/bin/", StringComparison.Ordinal)
            || p.EndsWith(".pdb", StringComparison.Ordinal) || p.EndsWith("libcoreclrtraceptprovider.so", StringComparison.Ordinal));

        using var folder = new TempFolder();
        Assert.Equal(0, ProgramRun.Run("tar", ["-xzf", built.Tarball, "-C", folder.Path]).exit);
        var release = Path.Combine(folder.Path, top);
        // Self-contained: the runtime comes along, so the player needs no .NET; and compiled ahead (ReadyToRun).
        Assert.Contains("\"includedFrameworks\"", File.ReadAllText(Path.Combine(release, "game", "Orlenda.runtimeconfig.json")));
        // An assembly with only IL has an empty managed native header directory; ReadyToRun
        // compilation fills it, so a size above zero shows native code is present.
        foreach (var assembly in new[] { "Orlenda.dll", "Orlenda.Game.dll", "Engine.dll", "Tessel.dll" })
        {
            using var pe = new PEReader(File.OpenRead(Path.Combine(release, "game", assembly)));
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} is not compiled ahead");
        }
        var copyright = File.ReadAllText(Path.Combine(release, "copyright"));
        Assert.All(new[] { "License: OFL-1.1", "License: dotnet-third-party-notices", "License: Zlib", "License: MIT", "Apache-2.0",
            "*/Raylib-cs.dll", "*/libraylib.so", "*/libe_sqlite3.so", "*/SQLitePCLRaw.*", "*/StbImageSharp.dll", "*/Tmds.DBus.Protocol.dll" },
            part => Assert.Contains(part, copyright));

        // Installed by a player: a dotnet on the PATH that says when it is called, and menu files under XDG_DATA_HOME.
        var home = Path.Combine(folder.Path, "home");
        // The space in the folder name makes the installer fail here if it leaves a path unquoted.
        var dataHome = Path.Combine(home, "data home");
        var stubs = Directory.CreateDirectory(Path.Combine(folder.Path, "stubs")).FullName;
        var called = Path.Combine(folder.Path, "dotnet-was-called");
        // The marker file shows a call even if the installer ignores the stub's exit code.
        File.WriteAllText(Path.Combine(stubs, "dotnet"), $"#!/bin/sh\ntouch '{called}'\nexit 97\n");
        // Without the execute bit, the PATH lookup would pass over the stub and could find a real
        // dotnet. The guard is there because SetUnixFileMode is not supported on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(stubs, "dotnet"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The stub's folder comes first on the PATH, so it hides any installed dotnet, while the
        // rest of the PATH still supplies the tools the scripts use.
        var player = new Dictionary<string, string?>
        {
            ["HOME"] = home, ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = null, ["PREFIX"] = null,
            ["PATH"] = stubs + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
        var (exit, output) = ProgramRun.Run("bash", [Path.Combine(release, "install.sh")], player);
        Assert.True(exit == 0, output);
        Assert.False(File.Exists(called), "the release's installer called dotnet");
        var installed = ProgramRun.FilesUnder(home);
        Assert.All(installed, f => Assert.True(f.StartsWith(".local/lib/orlenda/", StringComparison.Ordinal) || f == ".local/bin/orlenda"
            || f.StartsWith("data home/", StringComparison.Ordinal), $"the installer wrote {f}"));
        Assert.Contains($"Exec=\"{home}/.local/bin/orlenda\" %f", File.ReadAllLines(Path.Combine(dataHome, "applications", AppId + ".desktop")));
        Assert.All(IconSizes, s => Assert.Contains($"data home/icons/hicolor/{s}x{s}/apps/{AppId}.png", installed));

        (exit, output) = ProgramRun.Run("bash", [Path.Combine(home, ".local", "lib", "orlenda", "uninstall.sh")], player);
        // The copy of uninstall.sh inside the installed folder is the one run, so removal does not
        // depend on the unpacked release. It gets the same environment because the menu files lie
        // under this XDG_DATA_HOME.
        Assert.True(exit == 0, output);
        // Nothing of the game stays, and the player is told where her data is.
        Assert.Empty(ProgramRun.FilesUnder(home));
        Assert.Contains($"{dataHome}/Orlenda", output);
    }

    [SkippableFact]
    public void TheDebianPackageIsCleanInstallsPlaysAndLeavesNoFileBehind()
    {
        built.Require();
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "dpkg -i needs root");
        Skip.IfNot(PrivateXServer.Available, PrivateXServer.Missing);
        var tool = new[] { "lintian", "dpkg", "dpkg-query", "xdotool", "xprop", "desktop-file-validate", "appstreamcli" }.FirstOrDefault(t => DesktopProcess.find(t) == null);
        Skip.If(tool != null, $"{tool} is not installed (.ci/run installs it)");

        // Errors and warnings alike fail; an override in the package carries its reason.
        var (exit, output) = ProgramRun.Run("lintian", ["--fail-on", "error,warning", built.Deb]);
        // The output is searched as well as the exit code, so a line starting with "E: " or "W: "
        // fails even when lintian returns 0.
        Assert.True(exit == 0 && !Regex.IsMatch(output, "^[EW]: ", RegexOptions.Multiline), output);

        // Taken before looking for an installed package, so that no other run can install one
        // between the look and dpkg -i. It is released when the method ends, after the finally
        // block has cleaned up.
        using var machine = MachineLock.Take();
        // This skip must stay outside the try: inside it, the finally block would remove a package
        // that this test did not install.
        Skip.If(Installed(), "an orlenda package is already installed here: this test installs and removes its own");
        try
        {
            (exit, output) = Dpkg("-i", built.Deb);
            Assert.True(exit == 0, output);
            var listed = ProgramRun.Run("dpkg-query", ["-L", "orlenda"]).output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // dpkg-query -L lists folders too, and File.Exists drops them. LinkTarget keeps
            // symbolic links whose target is missing. The list has to be made now, since dpkg
            // forgets it on removal and the check for leftovers needs it.
            var files = listed.Where(p => File.Exists(p) || new FileInfo(p).LinkTarget != null).ToArray();
            string[] places = ["/usr/lib/orlenda/", "/usr/share/applications/", "/usr/share/icons/hicolor/", "/usr/share/metainfo/", "/usr/share/doc/orlenda/",
                "/usr/share/man/man6/", "/usr/share/lintian/overrides/"];
            Assert.All(files, f => Assert.True(places.Any(p => f.StartsWith(p, StringComparison.Ordinal)) || f is "/usr/bin/orlenda" or "/usr/games/orlenda", f));
            Assert.Contains("/usr/bin/orlenda", files);
            Assert.All(IconSizes, s => Assert.Contains($"/usr/share/icons/hicolor/{s}x{s}/apps/{AppId}.png", files));

            // One version: the package's, the program's (the logo and About screens show it) and the metadata's newest release.
            var version = built.Release.Version;
            // The format string has no newline, so the output can be compared with the version as
            // it is.
            Assert.Equal(version, ProgramRun.Run("dpkg-query", ["-W", "-f=${Version}", "orlenda"]).output);
            foreach (var assembly in new[] { "Orlenda.dll", "Orlenda.Game.dll" })
                Assert.Equal(version, AssemblyName.GetAssemblyName(Path.Combine("/usr/lib/orlenda", assembly)).Version!.ToString(3));
            var metainfo = $"/usr/share/metainfo/{AppId}.metainfo.xml";
            // First takes the first release element in document order, so the metadata has to list
            // the newest release at the top.
            Assert.Equal(version, XDocument.Load(metainfo).Descendants("release").First().Attribute("version")!.Value);

            var entryPath = $"/usr/share/applications/{AppId}.desktop";
            var entry = File.ReadAllLines(entryPath);
            // The bare command name is enough here, as /usr/bin is on the PATH; the tarball's
            // entry must name the full path under the player's home.
            Assert.Contains("Exec=orlenda %f", entry);
            (exit, output) = ProgramRun.Run("desktop-file-validate", [entryPath]);
            // Stricter than the exit code alone: a mere hint from the validator fails too.
            Assert.True(exit == 0 && output.Length == 0, output);
            (exit, output) = ProgramRun.Run("appstreamcli", ["validate", "--no-net", "--no-color", metainfo]);
            Assert.True(exit == 0 && !Regex.IsMatch(output, "^[EW]: ", RegexOptions.Multiline), output);

            using var tour = new TempFolder();
            var (tourExit, tourOutput, windowClass) = PlayTheAboutTour(tour.Path);
            // The expected number of steps is counted from the script that was played, so editing
            // the tour needs no change here.
            var steps = TourRuns.Steps(Path.Combine(tour.Path, "about.txt"));
            Assert.True(tourExit == 0 && tourOutput.Contains($"script: done after {steps.Count} steps", StringComparison.Ordinal), tourOutput);
            Assert.True(File.Exists(Path.Combine(tour.Path, "1_about.png")), tourOutput);
            // A dock matches the running window to its menu entry by this class.
            Assert.Contains($"StartupWMClass={windowClass}", entry);

            (exit, output) = Dpkg("-r", "orlenda");
            Assert.True(exit == 0, output);
            // Tests the list made before removal, links included. Folders are not in that list, so
            // the two checked below are looked for by name.
            var left = files.Where(f => File.Exists(f) || new FileInfo(f).LinkTarget != null).ToArray();
            Assert.True(left.Length == 0, "dpkg -r left " + string.Join(", ", left));
            Assert.False(Directory.Exists("/usr/lib/orlenda"), "/usr/lib/orlenda is left");
            Assert.False(Directory.Exists("/usr/share/doc/orlenda"), "/usr/share/doc/orlenda is left");
        }
        finally
        {
            if (Installed()) Dpkg("-r", "orlenda");
        }
    }

    /// <summary>
    /// A full install has the status "install ok installed". A removed package that left settings
    /// reads "deinstall ok config-files" and does not match, nor does the error text for an unknown
    /// package.
    /// </summary>
    static bool Installed() => ProgramRun.Run("dpkg-query", ["-W", "-f=${Status}", "orlenda"]).output.Contains("ok installed", StringComparison.Ordinal);

    /// <summary>dpkg, waiting while another package tool holds its lock (an install elsewhere on the machine).</summary>
    static (int exit, string output) Dpkg(params string[] args)
    {
        // Attempts run from 0 to 90, so dpkg is tried at most 91 times with 90 pauses of two
        // seconds, about three minutes of waiting.
        for (int attempt = 0; ; attempt++)
        {
            var run = ProgramRun.Run("dpkg", args);
            // Only a failure whose output mentions a lock is tried again. Success, any other
            // failure and the last attempt return at once, and the caller judges the exit code.
            if (run.exit == 0 || attempt == 90 || !run.output.Contains("lock", StringComparison.Ordinal)) return run;
            Thread.Sleep(2000);
        }
    }

    /// <summary>The installed launcher plays docs/tours/about.txt on a fresh profile and an X screen of its own; the window's
    /// class is read while it runs.</summary>
    static (int exit, string output, string windowClass) PlayTheAboutTour(string folder)
    {
        // The tour is played from a copy, and the caller looks for its pictures beside that copy.
        File.Copy(Path.Combine(TourRuns.ToursFolder, "about.txt"), Path.Combine(folder, "about.txt"));
        // Declared before the game's process, so it is disposed after it: using variables are
        // released in reverse order.
        using var screen = new PrivateXServer(1280, 1100);
        var start = new ProcessStartInfo("/usr/bin/orlenda") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", Path.Combine(folder, "data"), "--script", Path.Combine(folder, "about.txt") }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        // An empty ALSA configuration defines no sound device, so the run does not depend on the
        // machine's audio.
        start.Environment["ALSA_CONFIG_PATH"] = "/dev/null";
        // Keeps the game from inheriting the session bus of whoever runs the tests.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var onScreen = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display };
        string windowClass = "";
        var until = DateTime.UtcNow.AddSeconds(60);
        // Stops at the first class found, when the game exits, or after 60 seconds. In the last
        // two cases the class stays empty and the caller's StartupWMClass check has nothing real
        // to match.
        while (windowClass.Length == 0 && !game.HasExited && DateTime.UtcNow < until)
        {
            // The pattern "." matches any window with a title. The private screen keeps other
            // programs' windows out of the search; if several windows have a class, the last one
            // read is kept.
            foreach (var window in ProgramRun.Run("xdotool", ["search", "--name", "."], onScreen).output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                // WM_CLASS(STRING) = "instance", "class"
                var match = Regex.Match(ProgramRun.Run("xprop", ["-id", window, "WM_CLASS"], onScreen).output, "= \"[^\"]*\", \"([^\"]*)\"");
                // The second quoted string is the class: from = "a", "B" this takes B.
                if (match.Success) windowClass = match.Groups[1].Value;
            }
            Thread.Sleep(100);
        }
        // These two minutes begin after the search for the class, so a run can last about three
        // minutes in all. A killed game does not report 0, whether or not it has finished exiting
        // by the next line.
        if (!game.WaitForExit(120_000)) game.Kill(entireProcessTree: true);
        return (game.HasExited ? game.ExitCode : -1, stdout.Result + stderr.Result, windowClass);
    }

    /// <summary>One package test at a time on this machine: every checkout's suite installs the same package.</summary>
    sealed class MachineLock : IDisposable
    {
        /// <summary>
        /// The open handle is the lock, not the file's existence: a file left from an earlier run
        /// blocks nobody, and the system frees the lock if the process dies.
        /// </summary>
        readonly FileStream m_file;
        MachineLock(FileStream file) => m_file = file;

        public static MachineLock Take()
        {
            var until = DateTime.UtcNow.AddMinutes(10);
            while (true)
            {
                // FileShare.None makes a second open fail with an IOException, which is retried
                // every half second. After ten minutes the filter no longer catches it, and the
                // exception fails the waiting test.
                try { return new MachineLock(new FileStream(Path.Combine(Path.GetTempPath(), "orlenda-package-test.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
                catch (IOException) when (DateTime.UtcNow < until) { Thread.Sleep(500); }
            }
        }

        public void Dispose() => m_file.Dispose();
    }
}
