using Xunit;

/// <summary>The install from the source: tools/install.sh into a prefix of the test's own, in a home folder of its own that
/// the build must leave as it found it (its NuGet and SDK caches go with it), the desktop's validators on what it wrote,
/// the installed launcher under Xvfb, and the uninstall.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public class InstallTests
{
    [SkippableFact]
    public void TheInstallValidatesItsLauncherStartsTheGameAndTheUninstallTakesItAllAway()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        Skip.If(Tessel.Foundation.DesktopProcess.find("desktop-file-validate") == null || Tessel.Foundation.DesktopProcess.find("appstreamcli") == null,
            "desktop-file-validate and appstreamcli are not installed (.ci/run installs them)");
        using var folder = new TempFolder();
        // A prefix with a space and a quote: the launcher and the entry must quote what they name.
        var home = Directory.CreateDirectory(Path.Combine(folder.Path, "home dir's")).FullName;
        var prefix = Path.Combine(home, ".local");
        var repo = Orlenda.Tests.Content.ContentSources.Repo;
        var withPrefix = new Dictionary<string, string?>
        {
            ["PREFIX"] = prefix, ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = null, ["XDG_CACHE_HOME"] = null,
            ["NUGET_PACKAGES"] = null, ["DOTNET_CLI_HOME"] = null,
        };

        var (exit, output) = ProgramRun.Run("bash", [Path.Combine(repo, "tools", "install.sh")], withPrefix);
        Assert.True(exit == 0, output);
        // Only the install itself is in the home folder: no ~/.nuget, ~/.dotnet or ~/.local/share/NuGet.
        Assert.All(ProgramRun.FilesUnder(home), f => Assert.True(f.StartsWith(".local/lib/orlenda/", StringComparison.Ordinal) || f == ".local/bin/orlenda"
            || f.StartsWith(".local/share/applications/", StringComparison.Ordinal) || f.StartsWith(".local/share/metainfo/", StringComparison.Ordinal)
            || f.StartsWith(".local/share/icons/hicolor/", StringComparison.Ordinal), $"the install left {f} in the home folder"));

        var entry = Path.Combine(prefix, "share", "applications", "com.orlenda.dressup.desktop");
        var metainfo = Path.Combine(prefix, "share", "metainfo", "com.orlenda.dressup.metainfo.xml");
        var launcher = Path.Combine(prefix, "bin", "orlenda");
        (exit, output) = ProgramRun.Run("desktop-file-validate", [entry]);
        Assert.True(exit == 0, output);
        (exit, output) = ProgramRun.Run("appstreamcli", ["validate", "--no-net", metainfo]);
        Assert.True(exit == 0, output);
        Assert.Contains($"Exec=\"{launcher}\" %f", File.ReadAllLines(entry));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "com.orlenda.dressup.png");
            var picture = Engine.Media.ImageCodec.Decode(File.ReadAllBytes(icon))!;
            Assert.Equal((size, size), (picture.Width, picture.Height));
        }

        var data = Path.Combine(folder.Path, "data");
        (exit, output) = ProgramRun.Run(launcher, ["--data-dir", data, "--frames", "90"], timeoutSeconds: 120);
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")), "the installed game wrote no log into its data folder");

        (exit, output) = ProgramRun.Run("bash", [Path.Combine(repo, "tools", "uninstall.sh")], withPrefix);
        Assert.True(exit == 0, output);
        Assert.Empty(ProgramRun.FilesUnder(home));
        Assert.True(Directory.Exists(data), "the uninstall must leave the player's data alone");
        Assert.Contains(Path.Combine(home, ".local", "share", "Orlenda"), output);
    }
}
