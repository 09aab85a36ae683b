using Orlenda.Data;
using Orlenda.Play;
using Xunit;

/// <summary>Leaving the game lets a save under way finish, whatever asked it to leave.</summary>
public class QuitTests
{
    [Fact]
    public void ClosingMidSaveWaitsForTheSlotsPicture()
    {
        using var game = SlotScreenRig.Boot();
        SlotScreenRig.Open(game);
        SlotScreenRig.ClickCell(game, 0);
        SlotScreenRig.ClickSave(game);
        SlotScreenRig.ClickOk(game);
        Assert.True(SlotScreenRig.Screen.isSaving);

        game.Host.Runner.RequestClose();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The worker writing the picture takes real time; frames take none.
        while (!game.Host.Quit && clock.Elapsed < TimeSpan.FromSeconds(20)) game.Host.Step();

        Assert.True(game.Host.Quit);
        Assert.False(SlotScreenRig.Screen.isSaving);
        Assert.True(File.Exists(ThumbnailLoader.PathOf(1)));
    }

    [Fact]
    public void ClosingWithNothingUnderWayLeavesAtOnce()
    {
        using var game = SlotScreenRig.Boot();
        game.Host.Runner.RequestClose();
        game.Host.Step();
        Assert.True(game.Host.Quit);
    }
}
