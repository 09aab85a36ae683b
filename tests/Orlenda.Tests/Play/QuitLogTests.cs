using Engine.Platform;
using Orlenda.Messages;
using Xunit;

/// <summary>What the log says when the whole game ends.</summary>
public class QuitLogTests
{
    [Fact]
    public void QuittingTheGameLetsTheReceiversLeaveWithoutAMissingBusLine()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        // Receivers that leave as the game ends, after the bus has gone.
        Assert.NotEmpty(MessageManager.instance!.recivers);
        using var log = new LogCapture("MessageManae");
        game.Host.Restart();
        game.BootToGame();
        Assert.Empty(log.Lines);
    }
}
