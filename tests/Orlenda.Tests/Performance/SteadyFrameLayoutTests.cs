using Engine.Assets;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Xunit;

/// <summary>A frame in which nothing changes lays nothing out: the layout's cost follows what changed.</summary>
public class SteadyFrameLayoutTests
{
    [Fact]
    public void TheGameSceneWithThirtyPiecesAndTheWardrobeOpenLaysOutNothing()
    {
        using var game = new GameHost();
        game.BootToGame();
        var step = SteadyFrameScenes.GameSceneWithWardrobe(game.Host);
        var ui = (UiSystem)game.Host.World.Interface;
        var laidOut = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            step();
            laidOut.Add(ui.LaidOutLastFrame);
        }
        Assert.All(laidOut, n => Assert.Equal(0, n));

        // Scrolled, the grid and its cells are laid out again, and only for that frame.
        Scenes.FindFirst<MainTapScrollView>()!.subScrollView!.scroll!.Offset += 40;
        step();
        Assert.InRange(ui.LaidOutLastFrame, 1, 200);
        step();
        step();
        Assert.Equal(0, ui.LaidOutLastFrame);
    }
}
