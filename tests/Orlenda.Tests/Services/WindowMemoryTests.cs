/*
 * Boots a real game on a simulated window backend and checks what the window memory writes and
 * reads back. Moves and resizes are set on the backend, the host is stepped so the game can notice
 * them, and the saved placement is then loaded from the game's folder. One test feeds the loader
 * hand-written files without booting a game, and another reads the icon the boot gave the window.
 */
using Engine.Backend;
using Engine.Core;
using Engine.Storage;
using Orlenda.Services.Window;
using Orlenda;
using Xunit;

/// <summary>The window's place, size and maximised state kept across runs, and its icon.</summary>
public class WindowMemoryTests
{
    static GameHost Boot()
    {
        var game = new GameHost(width: 540, height: 960);
        game.BootToGame();
        game.Host.Step(2);
        return game;
    }

    [Fact]
    public void AMovedAndResizedWindowIsWrittenOnceStillAndComesBackFromTheFile()
    {
        using var game = Boot();
        var file = WindowMemory.PathOf(game.Folder);
        game.Host.Backend.WindowPosition = (120, 80);
        game.Host.Backend.SetWindowSize(1280, 720);
        game.Host.Step(10);
        // Ten steps fall within the quiet period, so no file may exist yet.
        Assert.False(File.Exists(file));
        // Turns the delay into steps at sixty a second; the cast drops any fraction, which the two
        // extra steps cover.
        game.Host.Step((int)(WindowMemory.SaveAfterSeconds * 60) + 2);
        Assert.True(File.Exists(file));
        Assert.False(File.Exists(AtomicFile.TempPathFor(file)));
        Assert.Equal(new WindowPlacement(120, 80, 1280, 720, false), WindowMemory.load(game.Folder));
    }

    [Fact]
    public void AMaximisedWindowKeepsTheSizeItCameFromAndQuittingWritesIt()
    {
        using var game = Boot();
        game.Host.Backend.WindowPosition = (30, 40);
        game.Host.Backend.SetWindowSize(800, 900);
        // These steps let the normal placement be seen before the window is maximised; without
        // them 800 by 900 would never be observed.
        game.Host.Step(3);
        // The flag and the maximised bounds change between the same two steps, so no step sees
        // 1920 by 1050 as a normal size.
        game.Host.Backend.Maximized = true;
        game.Host.Backend.WindowPosition = (0, 0);
        game.Host.Backend.SetWindowSize(1920, 1050);
        game.Host.Step(3);
        // Only six steps have run since the first change, fewer than the ten that write nothing in
        // the test above, so the file must come from stopping.
        game.Host.Runner.Stop();
        Assert.Equal(new WindowPlacement(30, 40, 800, 900, true), WindowMemory.load(game.Folder));
    }

    [Theory]
    [InlineData("not json at all", false)]
    [InlineData("{\"x\":10,\"y\":20,\"width\":50,\"height\":40000,\"maximized\":false}", true)]
    public void ADamagedOrOutOfRangeFileNeverStopsTheStart(string text, bool usable)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // No game is booted here, so the settings are applied by hand before the load.
            AppSettings.Apply(GameApp.Settings);
            File.WriteAllText(WindowMemory.PathOf(folder), text);
            var placement = WindowMemory.load(folder);
            // Unparsable text gives null, while the second case still gives a placement: its width
            // of 50 is raised to 360 and its height of 40000 lowered to 16384.
            Assert.Equal(usable, placement != null);
            // Brought inside what a window may be.
            if (placement is { } p) Assert.Equal((360, 16384), (p.Width, p.Height));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void TheWindowGetsTheLogoAsItsIcon()
    {
        using var game = Boot();
        var icon = game.Host.Backend.WindowIcon;
        Assert.NotNull(icon);
        // The packaged icon the menu entry shows too (drawn from the logo sprite by the content tool).
        Assert.Equal((128, 128), (icon!.Width, icon.Height));
        // Every fourth byte, from index 3, is a pixel's alpha; one above zero shows that the icon
        // is not wholly transparent.
        Assert.Contains(icon.Rgba.Where((_, i) => i % 4 == 3), a => a > 0);
    }
}
