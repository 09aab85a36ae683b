using Engine.Storage;
using Orlenda.Data;
using Tessel.Foundation;
using Xunit;
using static PlayerDataHarness;

/// <summary>The used-slot list of the other data: each slot once, and rebuilt from the slots' own lists whenever the
/// other data cannot give it, so no stored outfit stops showing.</summary>
public sealed class SlotListTests : PlayerDataTests
{
    public SlotListTests() => m_player.Data.initData();

    static string Encrypt(string json) => AES.Encode(json, AESSettings.instance!.table.iv, AESSettings.instance.table.key);

    void StoreSlotsFourAndNine()
    {
        m_player.NewItem(105, 1.5f, -2.25f, 3);
        m_player.Data.saveUserSlot(4);
        m_player.Data.saveUserSlot(9);
    }

    // Each is other data that cannot say which slots are used; "-" removes it from the store.
    [Theory]
    [InlineData("-")]
    [InlineData("null")]
    [InlineData("[4,9]")]
    [InlineData("\"slots\"")]
    [InlineData("""{"dataType":0,"uuid":"","buyDressList":[105],"lastEnterTime":"","saveSlotList":null,"intDataList":[{"dataType":0,"data":90}]}""")]
    [InlineData("""{"dataType":0,"uuid":"","buyDressList":[105],"lastEnterTime":"","saveSlotList":"4,9","intDataList":[{"dataType":0,"data":90}]}""")]
    [InlineData("""{"dataType":0,"uuid":"","buyDressList":[105],"lastEnterTime":"","intDataList":[{"dataType":0,"data":90}]}""")]
    [InlineData("""{"dataType":0,"uuid":"","buyDressList":[105],"lastEnterTime":"","saveSlotList":["4",9.5],"intDataList":[{"dataType":0,"data":90}]}""")]
    public void OtherDataThatCannotGiveTheSlotListGetsItBackFromTheStoredSlots(string json)
    {
        StoreSlotsFourAndNine();
        if (json == "-") Prefs.Store.DeleteKey("GAME_OTHER");
        else Prefs.Store.SetString("GAME_OTHER", Encrypt(json));
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal([4, 9], data.userOtherData!.saveSlotList.Order());
        Assert.NotEmpty(data.slotItems(4));
        Assert.Contains("\"saveSlotList\":[4,9]", Plain("GAME_OTHER"));
        Assert.Contains(m_log.Lines, line => line.text.Contains("slot lists"));
    }

    [Fact]
    public void OtherDataStoredAsANumberGetsTheSlotListBackToo()
    {
        StoreSlotsFourAndNine();
        Prefs.Store.SetInt("GAME_OTHER", 5);
        Prefs.Store.Flush();
        Assert.Equal([4, 9], m_player.Restart().userOtherData!.saveSlotList.Order());
    }

    [Fact]
    public void AGivenSlotListIsTakenAsItIsWhenItIsUsable()
    {
        StoreSlotsFourAndNine();
        // A slot list that names fewer slots than have lists is what the player left: nothing comes back unasked.
        Prefs.Store.SetString("GAME_OTHER", Encrypt("""{"dataType":0,"saveSlotList":[9]}"""));
        Prefs.Store.Flush();
        Assert.Equal([9], m_player.Restart().userOtherData!.saveSlotList);
    }

    [Fact]
    public void SavingOverAStoredSlotListsItOnce()
    {
        StoreSlotsFourAndNine();
        for (int i = 0; i < 5; i++) m_player.Data.saveUserSlot(4);
        m_player.Data.copySlot(4, 20);
        m_player.Data.restoreSlot(m_player.Data.deleteSlot(9)!);
        Assert.Contains("\"saveSlotList\":[4,20,9]", Plain("GAME_OTHER"));
        Assert.Equal([4, 20, 9], m_player.Restart().userOtherData!.saveSlotList);
    }

    [Fact]
    public void ADuplicatedSlotListLoadsWithEachSlotOnceAndIsStoredClean()
    {
        StoreSlotsFourAndNine();
        Prefs.Store.SetString("GAME_OTHER", Encrypt("""{"dataType":0,"saveSlotList":[9,4,9,9,4,4,9],"intDataList":[{"dataType":0,"data":90}]}"""));
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal([9, 4], data.userOtherData!.saveSlotList);
        Assert.Equal(90, data.getIntData(INT_DATA.cash));
        Assert.Contains("\"saveSlotList\":[9,4]", Plain("GAME_OTHER"));
        // The value as it was stays readable under a recovery key.
        var aside = Assert.Single(Prefs.Store.Keys(), k => k.StartsWith("GAME_OTHER" + PreferenceStore.UnreadableMark, StringComparison.Ordinal));
        Assert.Contains("\"saveSlotList\":[9,4,9,9,4,4,9]", RecordStore.decrypt(Stored(aside)));
        data.deleteSlot(9);
        Assert.False(m_player.Restart().getIsContainSaveSlot(9));
    }
}
