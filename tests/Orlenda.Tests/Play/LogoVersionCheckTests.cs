/*
 * Boots a hosted game to the logo scene, takes the version checker from the scene's controller and
 * swaps its reachability callback for a counter. The boot then runs on to the game scene, and a
 * count of zero shows that the callback was not called.
 */
using Engine.Assets;
using Orlenda.Play;
using Orlenda.Services.VersionCheck;
using Xunit;

/// <summary>The logo scene carries the store-version checker but the start-up flow never asks the store.</summary>
public class LogoVersionCheckTests
{
    [Fact]
    public void The_logo_scene_holds_the_checker_and_boots_without_a_check()
    {
        using var game = new GameHost();
        game.Host.Step();
        var controller = Scenes.FindFirst<LogoSceneControler>();
        Assert.NotNull(controller);
        Assert.IsType<AndroidVersionCheckerVarn>(controller!.versionCheck);
        Assert.Same(controller.Owner, controller.versionCheck!.Owner);
        Assert.True(controller.isVersionCheck);

        int asked = 0;
        controller.versionCheck.reachable = () => { asked++; return false; };
        game.BootToGame();
        Assert.Equal(0, asked);
    }
}
