using Engine.Storage;
using Orlenda.Data;
using Tessel.Foundation;
using Xunit;
using static PlayerDataHarness;

/// <summary>What only play gives, read back from the store: a value no play could have reached is set back at loading,
/// the stored record kept aside first, and nothing else of the player changes. The fixture tables start with 500 cash
/// and give 5 gifts of 50 a day, over the items 105, 106, 201 and 202.</summary>
public sealed class StoredValueBoundsTests : PlayerDataTests
{
    static string Encrypt(string json) => AES.Encode(json, AESSettings.instance!.table.iv, AESSettings.instance.table.key);

    /// <summary>A record of a player with two slots, a volume and a language of their own; <paramref name="bought"/> and
    /// <paramref name="numbers"/> (extra intDataList entries) are what the row changes.</summary>
    static string OtherData(string bought, string numbers) =>
        $$"""{"dataType":0,"uuid":"","buyDressList":[{{bought}}],"lastEnterTime":"","saveSlotList":[4,9],"intDataList":[{"dataType":2,"data":11},{"dataType":3,"data":0}{{numbers}}],"floatDataList":[{"dataType":0,"data":0.25}]}""";

    static readonly string s_manyUnknown = string.Join(",", Enumerable.Range(300_000, 100_000));

    public static TheoryData<string, string, string, int[], int, int, int> Rows => new()
    {
        // what, bought, numbers; then what loading leaves: owned ids, cash, gifts left, visit days
        { "unknown owned ids", "105,999999,-1,106,7", ",{\"dataType\":0,\"data\":90}", [105, 106], 90, 5, 1 },
        { "100000 unknown owned ids", "105," + s_manyUnknown, ",{\"dataType\":0,\"data\":90}", [105], 90, 5, 1 },
        { "an owned id listed again", "105,106,105,105,106", ",{\"dataType\":0,\"data\":90}", [105, 106], 90, 5, 1 },
        { "cash beyond the start and one day's gifts", "105", ",{\"dataType\":0,\"data\":999999}", [105], 750, 5, 1 },
        { "cash beyond three visit days' gifts", "105", ",{\"dataType\":5,\"data\":3},{\"dataType\":0,\"data\":999999}", [105], 1250, 5, 3 },
        { "gifts left beyond a day's", "105", ",{\"dataType\":0,\"data\":90},{\"dataType\":1,\"data\":999}", [105], 90, 5, 1 },
        { "visit days beyond the days since the first", "105", ",{\"dataType\":5,\"data\":1000000000},{\"dataType\":0,\"data\":2147483647}", [105], -1, 5, -1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void AValueNoPlayCouldReachIsSetBackAtLoadingAndTheRestStays(string what, string bought, string numbers, int[] owned, int cash, int gifts, int visits)
    {
        _ = what;
        // One visit day a day since 2020 by the harness clock (5 March 2026); the cash of that many days' gifts.
        int mostVisits = (m_player.Now.Date - new DateTime(2020, 1, 1)).Days + 1;
        if (visits < 0) visits = mostVisits;
        if (cash < 0) cash = 500 + mostVisits * 250;
        var stored = Encrypt(OtherData(bought, numbers));
        Prefs.Store.SetString("GAME_OTHER", stored);
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal(owned, data.userOtherData!.buyDressList);
        Assert.Equal(cash, data.getIntData(INT_DATA.cash));
        Assert.Equal(gifts, data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.Equal(visits, data.userOtherData.peekIntData(INT_DATA.visitCount));
        // Nothing else of the player changes.
        Assert.Equal([4, 9], data.userOtherData.saveSlotList);
        Assert.Equal(11, data.getIntData(INT_DATA.language));
        Assert.Equal(0.25f, data.getFloatData(FLOAT_DATA.bgmSound));
        Assert.Equal(0, data.getIntData(INT_DATA.isFirstUser));
        // The record as it was is kept aside, and the log says what was set back.
        var aside = Assert.Single(AsideKeys());
        Assert.Equal(stored, Stored(aside));
        Assert.Contains(m_log.Errors, e => e.Contains("unusable members") && e.Contains(aside));

        // The record put right is stored: the next start has nothing to set back.
        m_player.Restart();
        Assert.Single(AsideKeys());
    }

    [Fact]
    public void ARecordWithinWhatPlayGivesLoadsAsItIsWithNothingKeptAside()
    {
        var stored = Encrypt(OtherData("105,106", ",{\"dataType\":5,\"data\":3},{\"dataType\":0,\"data\":1250},{\"dataType\":1,\"data\":5}"));
        Prefs.Store.SetString("GAME_OTHER", stored);
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal([105, 106], data.userOtherData!.buyDressList);
        Assert.Equal(1250, data.getIntData(INT_DATA.cash));
        Assert.Equal(5, data.getIntData(INT_DATA.possibleTodayAdCount));
        Assert.Empty(AsideKeys());
        Assert.Equal(stored, Stored("GAME_OTHER"));
    }

    string[] AsideKeys()
    {
        using var disk = new PreferenceStore(m_player.Folder);
        return disk.Keys().Where(k => System.Text.RegularExpressions.Regex.IsMatch(k, "^GAME_OTHER_UNREADABLE_[0-9_-]+$")).ToArray();
    }
}
