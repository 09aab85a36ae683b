/*
 * Steps a hosted game through its start and watches the logo screen from the first frame to the
 * switch to the game scene. The logo controller's progress drives the bar, and its isLoad releases
 * the switch once the bar is at its end and GameManager reports isGameLoad. The tests count frames
 * or hold that flag back to check each side of this, and also look at the version label, texture
 * uploads and a boot without content files. Frame counts matter here, so an extra step in a test
 * changes what it sees.
 */
using Engine.Assets;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Atlas;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Play;
using Orlenda.Services.Analytics;
using Orlenda.Services.Sound;
using Orlenda.Ui.Kit;
using Xunit;

public class StartupTests
{
    /// <summary>
    /// Looks the controller up on each call and fits only while the logo scene is loaded.
    /// </summary>
    static LogoSceneControler Logo() => Scenes.FindFirst<LogoSceneControler>()!;

    [Fact]
    public void FastBootReleasesTheSwitchTheFrameAfterTheBarReachesItsEnd()
    {
        using var game = new GameHost();
        var host = game.Host;
        // -1 means not seen yet. The release is tested first in the loop, so a frame that already
        // releases the switch cannot count as the one where the bar reached its end.
        int reached = -1, released = -1;
        for (int frame = 1; frame <= 260 && released < 0; frame++)
        {
            host.Step();
            var logo = Logo();
            if (logo.isLoad) released = frame;
            else if (reached < 0 && logo.progress >= 0.99f) reached = frame;
        }
        Assert.Equal(199, reached);
        Assert.Equal(reached + 1, released);
        Assert.Equal(1f, Logo().progress);
        Assert.True(GameManager.instance!.isGameLoad);

        game.BootToGame(5);
        Assert.Null(Scenes.FindObject("LogoCanvas"));
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(UserDataManager.instance);
        Assert.NotNull(SoundManager.instance);
        Assert.NotNull(FireBaseManager.instance);
        Assert.NotNull(GPGSManager.instance);
    }

    [Fact]
    public void SlowBootHoldsTheBarJustPastItsEndUntilTheBootIsDone()
    {
        using var game = new GameHost();
        var host = game.Host;
        Assert.True(game.StepUntilLoaded());
        // Stand in for tables or player data that take long to load.
        GameManager.instance!.isGameLoad = false;
        // 300 frames are more than the 199 the bar needs, so it has certainly arrived and is
        // waiting for the flag.
        host.Step(300);
        var logo = Logo();
        Assert.False(logo.isLoad);
        Assert.InRange(logo.progress, 0.99f, 0.999f);
        Assert.InRange(logo.imgFill!.FillAmount, 0.99f, 0.999f);

        GameManager.instance.isGameLoad = true;
        host.Step();
        Assert.True(logo.isLoad);
        Assert.Equal(1f, logo.progress);
        Assert.Equal(1f, logo.imgFill!.FillAmount);
        game.BootToGame(3);
    }

    [Fact]
    public void VersionLabelAndRunnerFollowTheBar()
    {
        using var game = new GameHost();
        game.Host.Step(100);
        var logo = Logo();
        Assert.Equal("V " + AppInfo.Version, logo.textVer!.Value);
        float start = logo.startPosition!.LocalPosition.X, end = logo.EndPosition!.LocalPosition.X;
        // The runner's place is a straight blend of the two markers: at progress 0.5 it stands
        // halfway between them. Frame 100 is about half of the bar's 199 frames, hence the range
        // below.
        float expected = start + (end - start) * logo.progress;
        Assert.Equal(expected, logo.moveCharacter!.LocalPosition.X, 3);
        Assert.InRange(logo.progress, 0.45f, 0.55f);
        Assert.Equal(logo.progress, logo.imgFill!.FillAmount);
    }

    [Fact]
    public void TheBootWaitsForTheEndOfTheFirstFrameAndAFewTenthsOfASecond()
    {
        using var game = new GameHost();
        game.Host.Step(1);
        Assert.False(GameManager.instance!.isGameLoad);
        Assert.False(Prefs.Store.HasKey("GAME_OTHER"));
        // Together with the first step this makes 32 frames, enough for the short wait to end and
        // the player data to be written.
        game.Host.Step(31);
        Assert.True(Prefs.Store.HasKey("GAME_OTHER"));
        Assert.True(GameManager.instance.isGameLoad);
        Assert.Empty(GameManager.instance.userDataSloatImages);
    }

    [Fact]
    public void TheFirstFrameUploadsTheLogoPageAndTheInterfaceAtlasGoesUpBehindTheBar()
    {
        using var game = new GameHost();
        game.Host.Step(1);
        static bool up(string atlas) => SpriteAtlas.Load(atlas)!.Texture.UploadedId > 0;
        Assert.True(up(LayoutKit.LogoAtlas));
        Assert.False(up(InterfaceAtlas.Path));
        game.BootToGame();
        Assert.True(up(InterfaceAtlas.Path));
        // Once uploaded, the atlas has given up its pixels in main memory.
        Assert.Null(SpriteAtlas.Load(InterfaceAtlas.Path)!.Texture.Pixels);
    }

    [Fact]
    public void DamagedGameDataStopsTheBootWithAMessageOnTheLogoScreen()
    {
        var content = ContentFiles.ContentRoot;
        // The content root is static, so it is pointed at an empty folder before the host is made
        // and put back in the finally block. The host is disposed when the try block ends, before
        // the folder is deleted.
        var empty = Directory.CreateTempSubdirectory("orlenda-nocontent-").FullName;
        ContentFiles.ContentRoot = empty;
        try
        {
            using var game = new GameHost();
            game.Host.Step(60);
            Assert.False(GameManager.instance!.isGameLoad);
            Assert.Equal("The game data is damaged. Please reinstall Orlenda.", GameManager.instance.bootError);
            Assert.Equal(GameManager.instance.bootError, Scenes.FindObject("LogoCanvas/BootError")!.GetComponent<Text>()!.Value);
            Assert.False(Logo().isLoad);
        }
        finally
        {
            ContentFiles.ContentRoot = content;
            Directory.Delete(empty, true);
        }
    }
}
