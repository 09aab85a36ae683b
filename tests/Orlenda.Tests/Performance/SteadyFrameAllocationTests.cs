/*
 * Measures the managed bytes allocated over many frames of several named scenes and expects
 * exactly zero. The dictionary maps each name to a function that builds the scene, the theory runs
 * once per name, and the test builds, measures, checks that the scene is still what its name says,
 * and disposes its owner. Game scenes boot a GameHost first; the toolkit and mover scenes own
 * themselves and need no game.
 */
using System.Globalization;
using Engine.Platform;
using Engine.UI;
using Orlenda.Play.History;
using Orlenda.Play;
using Xunit;

/// <summary>Steady frames allocate no managed memory: a garbage collection mid-play is a visible hitch.</summary>
public class SteadyFrameAllocationTests
{
    const int Frames = 600;

    /// <summary>A scene kept steady: what owns it, one frame of it, how many frames to measure, and whether it still is
    /// the scene its name says after them (so an empty or stopped scene cannot pass).</summary>
    sealed record SteadyScene(IDisposable Owner, Action Step, int Frames, Func<bool> IsAsNamed);

    /// <summary>
    /// The values are functions, so listing the test names builds nothing and each case starts from
    /// a scene of its own.
    /// </summary>
    static readonly Dictionary<string, Func<SteadyScene>> s_scenes = new()
    {
        ["the game scene with thirty pieces and the wardrobe open"] = () => InGame(SteadyFrameScenes.GameSceneWithWardrobe, static () => true),
        ["the game scene with a full history and a dress on trial"] = () => InGame(SteadyFrameScenes.GameSceneWithAFullHistory,
            static () => GamePlayManager.instance!.history.undoCount == OutfitHistory.Capacity && GamePlayManager.instance.hasTriedOn),
        ["the game scene with thirty dyed pieces"] = () => InGame(host => SteadyFrameScenes.GameSceneWithThirtyDyeablePieces(host, dyed: true),
            static () => GamePlayManager.instance!.gameItems.Count(i => i.isUsing && i.imgDyes[0]!.Owner.ActiveSelf) == 30),
        ["the options with the music slider dragged"] = () => InGame(SteadyFrameScenes.OptionsSliderDrag, static () => true),
        ["the options in Thai, every label shaped from the packaged faces"] = () =>
        {
            var game = InThai(() => new GameHost(opensFontFiles: true));
            // The label check asks whether a Thai font file is really loaded, since a fallback to
            // other faces would leave the shaping this scene is about unmeasured.
            return new(game, SteadyFrameScenes.OptionsSliderDrag(game.Host), Frames, static () => UiFont.Default?.Files.Any(f => f.Contains("Thai", StringComparison.Ordinal)) == true);
        },
        ["the toolkit's rope and spinning reel"] = () =>
        {
            var toolkit = new SteadyFrameScenes.Toolkit();
            return new(toolkit, toolkit.Step, Frames * 2, () => toolkit.Reel.isRunning);
        },
        ["the looping mover, shake and blink"] = () =>
        {
            var movers = new SteadyFrameScenes.Movers();
            return new(movers, movers.Step, Frames * 2, () => movers.Mover.m_isMoving);
        },
    };

    /// <summary>
    /// The game has to be booted before build runs, as build sets up the scene inside the running
    /// game and returns the action that plays one frame.
    /// </summary>
    static SteadyScene InGame(Func<Engine.Testing.TestHost, Action> build, Func<bool> isAsNamed)
    {
        var game = new GameHost();
        game.BootToGame();
        return new(game, build(game.Host), Frames, isAsNamed);
    }

    /// <summary>
    /// The device culture is static, so it is changed only while the game is made and booted, and
    /// the finally block restores it even if booting throws; the game runs on as it was booted.
    /// </summary>
    static GameHost InThai(Func<GameHost> make)
    {
        var before = AppInfo.DeviceCulture;
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo("th-TH");
        try
        {
            var game = make();
            game.BootToGame();
            return game;
        }
        finally { AppInfo.DeviceCulture = before; }
    }

    /// <summary>
    /// Only the names are passed as test data, and the test looks the builder up again by name.
    /// </summary>
    public static TheoryData<string> Scenes() => new(s_scenes.Keys);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void ASteadyFrameAllocatesNothing(string scene)
    {
        var steady = s_scenes[scene]();
        // Declared before the checks so that the scene is disposed even when one of them fails.
        using var owner = steady.Owner;
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(steady.Step, steady.Frames));
        // This runs after the measurement, so its own allocations, such as the message and the
        // counting of pieces, are not measured.
        Assert.True(steady.IsAsNamed(), $"{scene}: not the scene its name says after {steady.Frames} frames");
    }
}
