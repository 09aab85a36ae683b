using Orlenda.Play.History;
using Orlenda.Play;
using Xunit;

/// <summary>Steady frames allocate no managed memory: a garbage collection mid-play is a visible hitch.</summary>
public class SteadyFrameAllocationTests
{
    const int Frames = 600;

    [Fact]
    public void TheGameSceneWithThirtyPiecesAndTheWardrobeOpen()
    {
        using var game = new GameHost();
        game.BootToGame();
        var step = SteadyFrameScenes.GameSceneWithWardrobe(game.Host);
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(step, Frames));
    }

    [Fact]
    public void TheGameSceneWithAFullHistoryAndADressOnTrial()
    {
        using var game = new GameHost();
        game.BootToGame();
        var step = SteadyFrameScenes.GameSceneWithAFullHistory(game.Host);
        Assert.Equal(OutfitHistory.Capacity, GamePlayManager.instance!.history.undoCount);
        Assert.True(GamePlayManager.instance.hasTriedOn);
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(step, Frames));
    }

    [Fact]
    public void TheGameSceneWithThirtyDyedPieces()
    {
        using var game = new GameHost();
        game.BootToGame();
        var step = SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(game.Host, dyed: true);
        Assert.Equal(30, GamePlayManager.instance!.gameItems.Count(i => i.isUsing && i.imgDyes[0]!.Owner.ActiveSelf));
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(step, Frames));
    }

    [Fact]
    public void TheOptionsWithTheMusicSliderDragged()
    {
        using var game = new GameHost();
        game.BootToGame();
        var step = SteadyFrameScenes.OptionsSliderDrag(game.Host);
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(step, Frames));
    }

    [Fact]
    public void TheToolkitsRopeAndSpinningReel()
    {
        using var toolkit = new SteadyFrameScenes.Toolkit();
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(toolkit.Step, Frames * 2));
        Assert.True(toolkit.Reel.isRunning);
    }

    [Fact]
    public void TheLoopingMoverShakeAndBlink()
    {
        using var movers = new SteadyFrameScenes.Movers();
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(movers.Step, Frames * 2));
        Assert.True(movers.Mover.m_isMoving);
    }
}
