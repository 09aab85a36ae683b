using Microsoft.Extensions.Time.Testing;
using Orlenda.Data;
using Xunit;

/// <summary>A game left running past local midnight gets its new day without a restart.</summary>
public sealed class MidnightRefillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MidnightRefillsTheDailyGiftWhileTheGameIsOpenOrMinimised(bool minimised)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(new DateTime(2026, 3, 5, 23, 59, 58), DateTimeKind.Local)));
        clock.SetLocalTimeZone(TimeZoneInfo.Local);
        using var game = new GameHost(clock: clock);
        game.BootToGame();
        game.Host.Step(5);
        var data = UserDataManager.instance!;
        data.setIntData(INT_DATA.possibleTodayAdCount, 0);
        int visits = data.getIntData(INT_DATA.visitCount);
        if (minimised)
        {
            game.Host.Backend.SetMinimized(true);
            game.Host.World.SetPaused(true);
        }

        // Still the same day: nothing changes however long the game runs.
        game.Host.Step(120);
        Assert.Equal(0, data.getIntData(INT_DATA.possibleTodayAdCount));

        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.True(game.Host.StepUntil(() => data.getIntData(INT_DATA.possibleTodayAdCount) > 0, 180), "no refill after midnight");
        Assert.Equal(5, data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.Equal(visits + 1, data.getIntData(INT_DATA.visitCount));

        // Once a day: the next seconds of the same new day refill nothing more.
        data.setIntData(INT_DATA.possibleTodayAdCount, 2);
        game.Host.Step(120);
        Assert.Equal(2, data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.Equal(visits + 1, data.getIntData(INT_DATA.visitCount));
    }
}
