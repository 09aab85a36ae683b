using Engine.Assets;
using Engine.Platform;
using Orlenda.Data;
using Xunit;

/// <summary>Whole games side by side in one process, each in a run of its own, as the test suite runs them.</summary>
public class ParallelHostTests
{
    [Fact]
    public void Two_games_booting_at_once_on_two_threads_keep_their_own_worlds_folders_and_managers()
    {
        const int games = 2;
        var together = new Barrier(games);
        var seen = new (string folder, string dataPath, bool booted, object? manager)[games];
        var threads = Enumerable.Range(0, games).Select(i => new Thread(() =>
        {
            EngineStatics.BeginFreshRun();
            using var game = new GameHost();
            together.SignalAndWait();
            game.BootToGame();
            // Both have booted before either looks: anything shared would have been overwritten by now.
            together.SignalAndWait();
            game.Host.Step(5);
            seen[i] = (game.Folder, AppInfo.DataPath, Scenes.FindObject("MainCanvas") != null, UserDataManager.instance);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(seen, s => Assert.True(s.booted));
        Assert.All(seen, s => Assert.Equal(s.folder, s.dataPath));
        Assert.NotEqual(seen[0].folder, seen[1].folder);
        Assert.NotNull(seen[0].manager);
        Assert.NotSame(seen[0].manager, seen[1].manager);
    }
}
