/*
 * Runs the real game on a three-line script in a temporary folder, then judges it by its exit
 * code, its output and what is on disk. The link test adds a second folder outside the first,
 * which must come through unchanged. Both tests skip without a display.
 */
using Engine.Platform;
using Xunit;

/// <summary>A script's screenshots land in files of their own under the script's folder: a link at the name or at a
/// folder on the way stops the script with the reason, and the folders a screenshot needs are made private.</summary>
[Trait("Needs", "Window")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ScriptShotLinkTests
{
    const string VictimText = "not the game's to write";

    [SkippableTheory]
    [InlineData("at the name")]
    [InlineData("at a folder on the way")]
    public void AScreenshotThroughALinkStopsTheScriptAndLeavesWhatItPointsToAlone(string where)
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside.File("victim.png");
        File.WriteAllText(victim, VictimText);
        // The shot is the name the script uses, the link the full path the message must blame.
        // They differ in the folder case: the shot is away/victim.png, the link only away.
        string shot, link;
        if (where == "at the name")
        {
            (shot, link) = ("linked.png", dir.File("linked.png"));
            File.CreateSymbolicLink(link, victim);
        }
        else
        {
            (shot, link) = ("away/victim.png", dir.File("away"));
            File.CreateSymbolicLink(link, outside.Path);
        }

        var (exit, output) = GameWindowSmokeTests.RunGame(dir.Path, $"wait 3\nshot {shot}\nquit\n");

        Assert.True(exit == 3, output);
        Assert.Contains($"script line 2: cannot write the screenshot {dir.File(shot)}: {link} is a link; nothing is written through it", output);
        Assert.Equal(VictimText, File.ReadAllText(victim));
        // The victim is still the only entry, so no other file was left beside it through the
        // folder link.
        Assert.Single(Directory.EnumerateFileSystemEntries(outside.Path));
    }

    [SkippableFact]
    public void TheFoldersAScreenshotNeedsAreMadeTheUsersAlone()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        using var dir = new TempFolder();

        var (exit, output) = GameWindowSmokeTests.RunGame(dir.Path, "wait 3\nshot new/deep/one.png\nquit\n");

        Assert.True(exit == 0, output);
        Assert.True(File.Exists(dir.File("new/deep/one.png")));
        // The mask keeps the nine permission bits, so a set-group-ID bit inherited from the parent
        // folder does not fail the comparison.
        foreach (var folder in new[] { dir.File("new"), dir.File("new/deep") })
            Assert.Equal(PrivateFile.FolderMode, File.GetUnixFileMode(folder) & (UnixFileMode)0x1FF);
    }
}
