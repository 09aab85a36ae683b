/*
 * Runs the game as a separate dotnet process driven by a script of steps, then judges it from
 * outside by its exit code, its printed output and the screenshots it saved. RunGame writes the
 * script, starts the process and waits for it; Shot turns a saved picture into pixels that can be
 * compared. Each test gives RunGame a new temporary folder, which holds the script, the pictures
 * and the game's data folder, and deletes it in a finally block. Other window tests call the same
 * two helpers, so their return values are a shared contract.
 */
using System.Diagnostics;
using Engine.Media;
using Xunit;

/// <summary>Runs the real game in its window with a script and reads its screenshots back.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public class GameWindowSmokeTests
{
    /// <summary>
    /// A timeout gives -1 and the text "timed out" in place of the captured output, so it cannot
    /// pass for the 0 or 3 that tests expect. The folder must exist already, since the script is
    /// written into it first.
    /// </summary>
    internal static (int exit, string output) RunGame(string folder, string script, int timeoutSeconds = 90)
    {
        var scriptFile = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptFile, script);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orlenda.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(folder, "data"));
        start.ArgumentList.Add("--script");
        start.ArgumentList.Add(scriptFile);
        using var process = Process.Start(start)!;
        // Both pipes are read while the game runs. If they were left until it exits, a full pipe
        // would block the game and the wait below would end in a timeout.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        // Result waits until both streams have closed. All of stdout comes before stderr, so the
        // order of the text is not the order of printing.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    internal static FramePixels Shot(string path)
    {
        var image = ImageCodec.Decode(File.ReadAllBytes(path))!;
        var rgb = new byte[image.Width * image.Height * 3];
        // The source steps by four bytes and the target by three, which drops alpha: pixel 2 is
        // read from bytes 8 to 10 and written to 6 to 8.
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = image.Rgba[i]; rgb[o + 1] = image.Rgba[i + 1]; rgb[o + 2] = image.Rgba[i + 2];
        }
        return new FramePixels(rgb, image.Width, image.Height);
    }

    [SkippableFact]
    public void TheLogoBarRunsAndTheGameSceneFollows()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (exit, output) = RunGame(folder, "wait 98\nshot f100.png\nwait 160\nshot f260.png\nquit\n");
            Assert.True(exit == 0, output);
            var early = Shot(Path.Combine(folder, "f100.png"));
            var late = Shot(Path.Combine(folder, "f260.png"));
            Assert.Equal((540, 960), (early.Width, early.Height));

            // The bar sits at 330 reference units below the centre; half of it is filled at frame 100.
            int barY = (int)((640 + 330) * early.Height / 1280f);
            // In a 540 by 960 picture this gives x = 157 and x = 382 (157.5 and 382.5 cut down),
            // with barY = 727. The points lie on either side of the bar's middle, so a half-filled
            // bar shows two colours.
            int left = (int)((360 - 150) * early.Width / 720f), right = (int)((360 + 150) * early.Width / 720f);
            Assert.NotEqual(early.At(left, barY), early.At(right, barY));
            // The same point must have changed by the later picture, which a game stuck on the
            // logo would not manage.
            Assert.NotEqual(early.At(left, barY), late.At(left, barY));
            // The version label is drawn in the bottom-right corner.
            Assert.True(early.CountDark(early.Width - 160, early.Height - 50, early.Width, early.Height, 140) > 20, "no version label drawn");
            Assert.True(File.Exists(Path.Combine(folder, "data", "log.txt")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void AStepThatCannotRunStopsTheGameWithExitCodeThree()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (exit, output) = RunGame(folder, "wait 5\nclick NoSuchCanvas/NoSuchButton\n");
            Assert.Equal(3, exit);
            Assert.Contains("script line 2", output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void AClickOnAWardrobeCellScrolledOutOfViewFailsWithExitCodeThreeAndSaysWhy()
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The first row of the hair grid is dragged up just out of the grid's view (dragged much further, its
            // cells would be reused for the rows further down), then clicked.
            var (exit, output) = RunGame(folder, """
                wait 240
                click MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab1/Back
                wait 3
                click MainCanvas/Wardrobe/SubView/Grid/Items/Cell0
                wait 3
                drag 360 1000 360 880 40
                wait 40
                click MainCanvas/Wardrobe/SubView/Grid/Items/Cell0
                quit
                """);
            Assert.Equal(3, exit);
            Assert.Contains("script line 8: cannot click 'MainCanvas/Wardrobe/SubView/Grid/Items/Cell0': it is clipped out of view by 'MainCanvas/Wardrobe/SubView/Grid'", output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
