using System.Diagnostics;
using Xunit;

/// <summary>The player's install: tools/install.sh into a prefix of the test's own, the desktop's validators on what it wrote, the installed launcher under Xvfb, and the uninstall.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public class InstallTests
{
    static (int exit, string output) Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 600)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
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

    [SkippableFact]
    public void TheInstallValidatesItsLauncherStartsTheGameAndTheUninstallTakesItAllAway()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        Skip.If(Tessel.Foundation.DesktopProcess.find("desktop-file-validate") == null || Tessel.Foundation.DesktopProcess.find("appstreamcli") == null,
            "desktop-file-validate and appstreamcli are not installed (.ci/run installs them)");
        using var folder = new TempFolder();
        // A prefix with a space and a quote: the launcher and the entry must quote what they name.
        var prefix = Path.Combine(folder.Path, "home dir's", ".local");
        var repo = Orlenda.Tests.Content.ContentSources.Repo;
        var withPrefix = new Dictionary<string, string> { ["PREFIX"] = prefix };

        var (exit, output) = Run("bash", [Path.Combine(repo, "tools", "install.sh")], withPrefix);
        Assert.True(exit == 0, output);

        var entry = Path.Combine(prefix, "share", "applications", "com.orlenda.dressup.desktop");
        var metainfo = Path.Combine(prefix, "share", "metainfo", "com.orlenda.dressup.metainfo.xml");
        var launcher = Path.Combine(prefix, "bin", "orlenda");
        (exit, output) = Run("desktop-file-validate", [entry]);
        Assert.True(exit == 0, output);
        (exit, output) = Run("appstreamcli", ["validate", "--no-net", metainfo]);
        Assert.True(exit == 0, output);
        Assert.Contains($"Exec=\"{launcher}\"", File.ReadAllLines(entry));
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "com.orlenda.dressup.png");
            var picture = Engine.Media.ImageCodec.Decode(File.ReadAllBytes(icon))!;
            Assert.Equal((size, size), (picture.Width, picture.Height));
        }

        var data = Path.Combine(folder.Path, "data");
        (exit, output) = Run(launcher, ["--data-dir", data, "--frames", "90"], timeoutSeconds: 120);
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(Path.Combine(data, "log.txt")), "the installed game wrote no log into its data folder");

        (exit, output) = Run("bash", [Path.Combine(repo, "tools", "uninstall.sh")], withPrefix);
        Assert.True(exit == 0, output);
        Assert.False(Directory.Exists(Path.Combine(prefix, "lib", "orlenda")));
        Assert.DoesNotContain(Directory.GetFiles(prefix, "*", SearchOption.AllDirectories), f => !f.EndsWith(".cache", StringComparison.Ordinal));
        Assert.True(Directory.Exists(data), "the uninstall must leave the player's data alone");
    }
}
