/*
 * Boots the game with an item id that the item table lacks, once in the list of start items and
 * once in a stored record. Both tests expect a single warning with exact text, the other items
 * still on the doll, and the later parts of the start still done. The log capture filters on the
 * unknown id, so it has to exist before the boot that writes the warning.
 */
using Microsoft.Extensions.Time.Testing;
using Engine.Platform;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Xunit;
using static PlayFieldView;

/// <summary>Items the content no longer has, met at boot: left out with a warning, and the start carries on.</summary>
public class UnknownItemBootTests
{
    const int UnknownId = 987654;

    [Fact]
    public void AnUnknownStartItemIsLeftOutAndTheOthersArePlaced()
    {
        using var game = new GameHost();
        using var log = new LogCapture($"names item {UnknownId}");
        // Stops as soon as the tables are loaded, so the start list can be altered before the rest
        // of the boot places its items.
        game.Host.StepUntil(() => GameManager.instance!.isGameLoad);
        var start = ItemCatalog.startItems();
        var known = start.ToList();
        // Index 1 is the second entry, which the warning counts from one as "Start item 2". The
        // copy above was taken first and so keeps only the known ids.
        start.Insert(1, UnknownId);
        game.BootToGame();
        game.Host.Step(2);

        Assert.Equal([$"Start item 2 names item {UnknownId}, which the item table does not have; left out of the doll."],
            log.Texts(Log.Channel.Warning));
        Assert.Empty(log.Errors);
        Assert.Equal(known.Count, WorkingKeys.Count);
        Assert.Equal(0, UserDataManager.instance!.getIntData(INT_DATA.isFirstUser));
    }

    [Fact]
    public void AStoredItemOfAnUnknownIdIsLeftOutAndTheRestOfTheStartStillHappens()
    {
        // Nine in the morning local time, so moving on by one day lands clearly on the next local
        // day.
        var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(new DateTime(2026, 3, 10, 9, 0, 0), DateTimeKind.Local)));
        clock.SetLocalTimeZone(TimeZoneInfo.Local);
        using var game = new GameHost(clock: clock);
        game.BootToGame();
        game.Host.Step(2);
        var keys = WorkingKeys;
        Assert.True(keys.Count >= 2, "the start outfit has too few items for the test");
        var wornBefore = WornIds;
        var stale = RecordStore.readEncrypted<UserItemData>(keys[0], out _)!;
        int staleId = stale.id;
        stale.id = UnknownId;
        // Only the id inside the record changes; it goes back under the same key, so the boot
        // still finds it.
        RecordStore.writeEncrypted(keys[0], stale);
        var data = UserDataManager.instance!;
        data.setPossibleTodayAdCount(true);
        // Baselines for the end of the test: the refill must raise this count and the visit count
        // must grow by exactly one.
        int adsLeft = data.getIntData(INT_DATA.possibleTodayAdCount);
        int visits = data.getIntData(INT_DATA.visitCount);

        // The next day's start: the refill and the visit count run after the doll is rebuilt.
        clock.Advance(TimeSpan.FromDays(1));
        using var log = new LogCapture($"names item {UnknownId}");
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);

        Assert.Equal([$"Item {keys[0]} names item {UnknownId}, which the item table does not have; left out of the doll."],
            log.Texts(Log.Channel.Warning));
        wornBefore.Remove(staleId);
        Assert.Equal(wornBefore.Order(), WornIds.Order());
        // Fetched again because the restart may have put a new manager in place of the one held so
        // far.
        data = UserDataManager.instance!;
        Assert.Equal(visits + 1, data.getIntData(INT_DATA.visitCount));
        Assert.True(data.getIntData(INT_DATA.possibleTodayAdCount) > adsLeft, "the daily refill did not happen");
        // The record itself is kept, should the item come back with a later content.
        Assert.Contains(keys[0], WorkingKeys);
    }
}
