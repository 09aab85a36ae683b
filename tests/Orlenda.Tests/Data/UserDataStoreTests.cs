/*
 * Covers what the player's data keeps over restarts: settings, cash, bought items, stored slots
 * and the time of the last start. Tests act on m_player.Data, call m_player.Restart to read the
 * store afresh, and use Plain to see the decrypted JSON of the GAME_OTHER record. Setting
 * m_player.Now and AppInfo.DeviceCulture stands in for the clock and the device, so both must be
 * set before the call that reads them. Exact JSON is compared in places, so renaming or reordering
 * stored members breaks these tests, as it would break existing records.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Xunit;
using static PlayerDataHarness;

public sealed class UserDataStoreTests : PlayerDataTests
{
    [Fact]
    public void FirstStartWritesAnEmptyWorkingListAndEncryptedEmptyOtherData()
    {
        m_player.Data.initData();
        // A second store opened on the same folder shows what has reached the disk, not what the
        // running player holds in memory.
        var disk = new PreferenceStore(m_player.Folder);
        Assert.Equal(2, disk.Count);
        Assert.Equal("""{"key":"","itemUUids":[]}""", disk.GetString("GAME_DATA_UUID0"));
        var other = disk.GetString("GAME_OTHER");
        // The stored text must hide the member names and be valid base64; the conversion on the
        // next line throws if it is not.
        Assert.DoesNotContain("lastEnterTime", other);
        Convert.FromBase64String(other);
        Assert.Equal("""{"dataType":0,"uuid":"","buyDressList":[],"lastEnterTime":"","saveSlotList":[],"intDataList":[],"floatDataList":[]}""",
            Plain("GAME_OTHER"));
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void SettingsStandInTheOrderOfFirstUseWithTheirDefaults()
    {
        var data = m_player.Data;
        data.initData();
        // The first read of a setting adds an entry with its default, so the order of these calls
        // fixes the order of the entries expected below.
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.effectSound));
        Assert.Equal(5, data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.Equal(1, data.getIntData(INT_DATA.isFirstUser));
        Assert.Equal(1, data.getIntData(INT_DATA.visitCount));
        Assert.Equal(1, data.getIntData(INT_DATA.language));
        // A number without a default of its own reads as 0 and is still listed.
        Assert.Equal(0, data.getIntData((INT_DATA)4));
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.bgmSound));
        Assert.Equal(0f, data.getFloatData((FLOAT_DATA)2));
        // Reading leaves the store alone; this set saves the whole record, including the defaults
        // that the reads added.
        data.setIntData(INT_DATA.cash, 500);
        const string expected = """{"dataType":0,"uuid":"","buyDressList":[],"lastEnterTime":"","saveSlotList":[],"intDataList":[{"dataType":1,"data":5},{"dataType":3,"data":1},{"dataType":5,"data":1},{"dataType":2,"data":1},{"dataType":4,"data":0},{"dataType":0,"data":500}],"floatDataList":[{"dataType":1,"data":1},{"dataType":0,"data":1},{"dataType":2,"data":0}]}""";
        Assert.Equal(expected,
            Plain("GAME_OTHER"));
    }

    [Fact]
    public void TheFirstReadOfCashIsNotStoredUntilTheNextSave()
    {
        m_player.Data.initData();
        // The starting 500 comes from the tables and lives only in memory. Each restart works it
        // out again until some save, here that of a volume, writes it along with the rest.
        Assert.Equal(500, m_player.Data.getIntData(INT_DATA.cash));
        Assert.DoesNotContain("intDataList\":[{", Plain("GAME_OTHER"));

        var data = m_player.Restart();
        Assert.Equal(500, data.getIntData(INT_DATA.cash));
        Assert.DoesNotContain("intDataList\":[{", Plain("GAME_OTHER"));
        data.setFloatData(FLOAT_DATA.bgmSound, 0.3f);
        Assert.Contains("""{"dataType":0,"data":500}""", Plain("GAME_OTHER"));
        Assert.Equal(500, m_player.Restart().getIntData(INT_DATA.cash));
    }

    /// <summary>
    /// The exact float must survive being written as text. 0 matters because the default is 1: a
    /// stored zero must not be taken for a missing entry.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.1f)]
    [InlineData(0.7777777f)]
    [InlineData(0f)]
    public void AVolumeComesBackUnchangedAfterARestart(float volume)
    {
        m_player.Data.initData();
        m_player.Data.setFloatData(FLOAT_DATA.effectSound, volume);
        var data = m_player.Restart();
        Assert.Equal(volume, data.getFloatData(FLOAT_DATA.effectSound));
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.bgmSound));
    }

    /// <summary>
    /// Mostly the language alone decides and the region is ignored, as for de-AT. Chinese needs
    /// more: a named script wins, so zh-Hans-HK is simplified although zh-HK is traditional, and
    /// without a script the region decides. A language the game lacks, such as it-IT, falls back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", LANG.Japanese)]
    [InlineData("ja", LANG.Japanese)]
    [InlineData("ko-KR", LANG.Korean)]
    [InlineData("de-AT", LANG.German)]
    [InlineData("en-GB", LANG.English)]
    [InlineData("it-IT", LANG.English)]
    [InlineData("pt-BR", LANG.Portuguese)]
    [InlineData("id-ID", LANG.Indonesian)]
    [InlineData("vi-VN", LANG.Vietnamese)]
    [InlineData("th-TH", LANG.Thai)]
    [InlineData("ru-RU", LANG.Russian)]
    [InlineData("tr-TR", LANG.Turkish)]
    [InlineData("es-MX", LANG.Spanish)]
    [InlineData("fr-CA", LANG.French)]
    [InlineData("zh-CN", LANG.Chinese)]
    [InlineData("zh-SG", LANG.Chinese)]
    [InlineData("zh-Hans", LANG.Chinese)]
    [InlineData("zh-Hans-HK", LANG.Chinese)]
    [InlineData("zh-TW", LANG.ChineseTraditional)]
    [InlineData("zh-HK", LANG.ChineseTraditional)]
    [InlineData("zh-MO", LANG.ChineseTraditional)]
    [InlineData("zh-Hant", LANG.ChineseTraditional)]
    [InlineData("", LANG.English)]
    public void TheFirstLanguageFollowsTheDevice(string culture, LANG expected)
    {
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo(culture);
        m_player.Data.initData();
        Assert.Equal((int)expected, m_player.Data.getIntData(INT_DATA.language));
    }

    [Theory]
    [InlineData(120, 120, true, 0)]
    [InlineData(119, 120, false, 119)]
    [InlineData(0, 1, false, 0)]
    public void SpendingNeverLeavesANegativeBalance(int balance, int price, bool accepted, int after)
    {
        var data = m_player.Data;
        data.initData();
        // With false, setCash replaces the balance; with true it adds the amount, so a price is
        // passed as a negative number.
        data.setCash(balance, false);
        Assert.Equal(accepted, data.setCash(-price, true));
        // Read after a restart, so both the accepted charge and the unchanged balance of a refused
        // one are checked as stored.
        Assert.Equal(after, m_player.Restart().getIntData(INT_DATA.cash));
    }

    [Fact]
    public void AGainOnAHugeBalanceStopsAtTheLargestOneInsteadOfTurningNegative()
    {
        var data = m_player.Data;
        data.initData();
        data.setCash(int.MaxValue - 10, false);
        // The sum is 4990 above the largest int and would wrap to a negative balance in plain int
        // arithmetic.
        Assert.True(data.setCash(5000, true));
        Assert.Equal(int.MaxValue, data.getIntData(INT_DATA.cash));
    }

    [Fact]
    public void BuyingChargesThePriceAndListsTheItemForGood()
    {
        var data = m_player.Data;
        data.initData();
        data.setCash(150, false);
        Assert.False(data.checkBuyDress(105));
        // buyDress takes the number of the shop entry, 1, while checkBuyDress and the stored list
        // use the item's id, 105. The balance of 150 is exactly the price.
        Assert.True(data.buyDress(1));
        Assert.Equal(0, data.getIntData(INT_DATA.cash));
        Assert.False(data.buyDress(1));
        data = m_player.Restart();
        Assert.True(data.checkBuyDress(105));
        Assert.Equal(0, data.getIntData(INT_DATA.cash));
        Assert.Contains("\"buyDressList\":[105]", Plain("GAME_OTHER"));
    }

    [Fact]
    public void StoringASlotTwiceListsItOnce()
    {
        var data = m_player.Data;
        data.initData();
        Assert.False(data.getIsContainSaveSlot(3));
        data.saveUserSlot(3);
        data.saveUserSlot(3);
        data = m_player.Restart();
        Assert.True(data.getIsContainSaveSlot(3));
        Assert.False(data.getIsContainSaveSlot(4));
        Assert.Contains("\"saveSlotList\":[3]", Plain("GAME_OTHER"));
    }

    /// <summary>
    /// Each row gives the last start, the next start and whether that is a new day. Two seconds
    /// over midnight are enough, while almost 24 hours within one date are not. The same day and
    /// month a year later does not count as new, because the day of the year is what is compared.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days => new()
    {
        { new(2026, 3, 5, 23, 59, 59), new(2026, 3, 6, 0, 0, 1), true },
        { new(2026, 3, 5, 0, 0, 1), new(2026, 3, 5, 23, 59, 59), false },
        { new(2025, 3, 5, 12, 0, 0), new(2026, 3, 5, 9, 0, 0), false },
        { new(2026, 12, 31, 20, 0, 0), new(2027, 1, 1, 8, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void ANewDayOfTheYearRefillsTheDailyCount(DateTime last, DateTime next, bool newDay)
    {
        var data = m_player.Data;
        data.initData();
        m_player.Now = last;
        // With no earlier start on record there is no day to compare with, so the first call
        // returns false.
        Assert.False(data.setLastEnterTime());
        data.setPossibleTodayAdCount(true);
        Assert.Equal(4, data.getIntData(INT_DATA.possibleTodayAdCount));

        m_player.Now = next;
        data = m_player.Restart();
        Assert.Equal(newDay, data.setLastEnterTime());
        // The refill is a call of its own, made when setLastEnterTime has returned true; without a
        // new day the count stays at the 4 left by the reward taken.
        if (newDay) data.setPossibleTodayAdCount(false);
        Assert.Equal(newDay ? 5 : 4, m_player.Restart().getIntData(INT_DATA.possibleTodayAdCount));
        // The time is stored anew at each start, also when the day has not changed.
        Assert.Equal(next.ToString("G", CultureInfo.GetCultureInfo("en-US")), TimeOf(Plain("GAME_OTHER")));
    }

    [Fact]
    public void TakingTheLastRewardLeavesNoneUntilTheNextDay()
    {
        var data = m_player.Data;
        data.initData();
        // True takes one reward off the count. False sets it back to the full 5 whatever is left,
        // so 3 becomes 5 and not 8.
        data.setIntData(INT_DATA.possibleTodayAdCount, 1);
        data.setPossibleTodayAdCount(true);
        Assert.Equal(0, data.getIntData(INT_DATA.possibleTodayAdCount));
        data.setIntData(INT_DATA.possibleTodayAdCount, 3);
        data.setPossibleTodayAdCount(false);
        Assert.Equal(5, data.getIntData(INT_DATA.possibleTodayAdCount));
    }

    [Theory]
    [InlineData("ja-JP", "2026/03/05 18:30:00", "de-DE")]
    [InlineData("en-US", "3/5/2026 6:30:00 PM", "en-US")]
    [InlineData("de-DE", "05.03.2026 18:30:00", "de-DE")]
    public void AStartTimeIsReadBackAlsoInAnOlderFormOrAfterTheCultureChanged(string writer, string stored, string reader)
    {
        // en-US: the platform's current form has a narrow no-break space before "PM", older ones a plain blank.
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo(writer);
        var data = m_player.Data;
        data.initData();
        m_player.Now = new DateTime(2026, 3, 5, 18, 30, 0);
        data.setLastEnterTime();
        Assert.Equal(stored, TimeOf(Plain("GAME_OTHER")).Replace('\u202F', ' '));
        // Puts the row's own text in place of what was just written, so that the form with a plain
        // blank is the one read back.
        data.userOtherData!.lastEnterTime = stored;
        data.userOtherData.saveData();

        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo(reader);
        m_player.Now = new DateTime(2026, 3, 5, 21, 0, 0);
        // Three hours later on the same date is no new day. An unreadable time would return true
        // and log a warning, so both checks together show that the text was understood.
        Assert.False(m_player.Restart().setLastEnterTime());
        Assert.Empty(m_log.Texts(Log.Channel.Warning));
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("31/31/2026 99:00:00")]
    [InlineData("2026. 3. 5. 오후 6:30:00")]
    public void AnUnreadableStartTimeCountsAsANewDay(string stored)
    {
        var data = m_player.Data;
        data.initData();
        data.userOtherData!.lastEnterTime = stored;
        // The warning quotes the text that failed, and the current time replaces it, so the next
        // start has a readable one.
        Assert.True(data.setLastEnterTime());
        Assert.Contains(m_log.Texts(Log.Channel.Warning), t => t.Contains(stored));
        Assert.Equal(m_player.Now.ToString("G", CultureInfo.GetCultureInfo("en-US")), TimeOf(Plain("GAME_OTHER")));
    }

    static string TimeOf(string json) => JsonDocument.Parse(json).RootElement.GetProperty("lastEnterTime").GetString()!;
}
