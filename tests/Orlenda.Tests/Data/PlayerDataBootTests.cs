/*
 * Checks what a boot and the first reads make of the player data, on fixture content and in the
 * hosted game's folder. One test stores two slots, restarts and compares the picture cache with
 * them; the other reads the visit count and looks for its event in the local analytics log.
 */
using System.Text.Json;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Analytics;
using Xunit;

public sealed class PlayerDataBootTests
{
    [Fact]
    public void TheBootLoadsThePlayerDataAndCachesAnEntryForEveryStoredSlot()
    {
        using var content = new FixtureContent(FixtureContent.Game);
        using var game = new GameHost();
        game.Host.Step(40);
        Assert.True(GameManager.instance!.isGameLoad);
        var disk = new PreferenceStore(game.Folder);
        Assert.Equal("""{"key":"","itemUUids":[]}""", disk.GetString("GAME_DATA_UUID0"));
        Assert.True(disk.HasKey("GAME_OTHER"));
        Assert.Empty(GameManager.instance.userDataSloatImages);

        var data = UserDataManager.instance!;
        // Stored in falling order, and the keys are sorted before the comparison, so the order of
        // the cache is not part of the check.
        data.saveUserSlot(17);
        data.saveUserSlot(3);
        game.Host.Restart();
        // With stored slots the boot reads their pictures on a worker.
        Assert.True(game.StepUntilLoaded());
        // No thumbnail files were written: the stored slots get entries without pictures.
        Assert.Equal([3, 17], GameManager.instance.userDataSloatImages.Keys.Order());
        Assert.All(GameManager.instance.userDataSloatImages.Values, Assert.Null);
    }

    [Fact]
    public void CreatingTheVisitCountReportsTheFirstVisitOnce()
    {
        using var content = new FixtureContent(FixtureContent.Game);
        using var game = new GameHost();
        game.Host.Step(40);
        // The service's readiness check runs on a worker thread: wait for it in real time, not in frames.
        var manager = FireBaseManager.instance!;
        Assert.True(SpinWait.SpinUntil(() => manager.Is_Play == true, TimeSpan.FromSeconds(10)));
        var data = UserDataManager.instance!;
        // The first read creates the count as 1 and reports it. The second read and the change to
        // 2 must leave no further event in the log.
        Assert.Equal(1, data.getIntData(INT_DATA.visitCount));
        Assert.Equal(1, data.getIntData(INT_DATA.visitCount));
        data.setIntData(INT_DATA.visitCount, 2);

        // The log holds one JSON object per line; other events are filtered out, and the value is
        // compared as text.
        var visits = File.ReadAllLines(Path.Combine(game.Folder, LocalAnalytics.LogFileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "Visit_Event")
            .Select(e => (e.GetProperty("parameter").GetString(), e.GetProperty("value").GetString()))
            .ToArray();
        Assert.Equal([("Visit_Count", "1")], visits);
    }
}
