/*
 * Checks how a worn outfit is stored, saved to slots, loaded and recovered from bad data. The
 * working outfit has records under keys ending in 0, listed in GAME_DATA_UUID0; slot n holds
 * records under the same identifiers ending in n, listed in GAME_DATA_UUIDn. The lists are plain
 * JSON, while item records and GAME_OTHER are encrypted. Tests act through m_player.Data, read
 * back with Stored and Plain, and call Restart to load again from storage. Those that plant a bad
 * value write it to Prefs.Store and flush before restarting.
 */
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data;
using Tessel.Foundation;
using Xunit;
using static PlayerDataHarness;

public sealed class OutfitSlotTests : PlayerDataTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so initData runs before each test body adds its
    /// first item.
    /// </summary>
    public OutfitSlotTests() => m_player.Data.initData();

    /// <summary>
    /// Making an item also adds it to the working outfit, so some tests call this for that effect
    /// alone. Neither ids nor depths are in sorted order, which lets a comparison tell the order of
    /// adding from a sorted one, and the positions are exact in binary, so they can be compared
    /// without a tolerance.
    /// </summary>
    UserItemData[] ThreeItems() =>
    [
        m_player.NewItem(105, 1.5f, -2.25f, 3),
        m_player.NewItem(201, 0f, 4f, 7),
        m_player.NewItem(106, -8.125f, 0.5f, 1),
    ];

    /// <summary>
    /// Cuts the one-character suffix 0 off a working key, leaving the 36 characters that the slots
    /// share. It fits working keys only: a key ending in 12 would keep its 1.
    /// </summary>
    static string Identifier(UserItemData item) => item.uuid![..^1];

    /// <summary>
    /// Gives text the loader can decrypt, so a test can reach the faults that lie behind
    /// decryption, such as broken JSON or a wrong member.
    /// </summary>
    static string Encrypt(string json) => AES.Encode(json, AESSettings.instance!.table.iv, AESSettings.instance.table.key);

    /// <summary>
    /// Leaves the uuid out, so that outfits are compared by content and order; tests that care
    /// about keys compare them separately.
    /// </summary>
    static (int id, float x, float y, int depth)[] Shape(IEnumerable<UserItemData> items) =>
        items.Select(i => (i.id, i.posX, i.posY, i.depth)).ToArray();

    [Fact]
    public void AnItemIsStoredEncryptedUnderItsWorkingKeyWithItsMembersInOrder()
    {
        var item = m_player.NewItem(105, 1.5f, -2.25f, 3);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}0$", item.uuid);
        // The whole text is compared, so a change in the order of members or in number formatting
        // fails here. With $$ only doubled braces are filled in and single ones stay JSON.
        Assert.Equal($$"""{"dataType":1,"uuid":"{{item.uuid}}","id":105,"posX":1.5,"posY":-2.25,"depth":3}""", Plain(item.uuid!));
        // No slot is saved here: making the item is enough to get both its record and the working
        // list stored.
        Assert.Equal($$"""{"key":"","itemUUids":["{{item.uuid}}"]}""", Stored("GAME_DATA_UUID0"));
    }

    [Fact]
    public void StoringThreeItemsInSlotTwelveWritesTheirSlotKeysAndRecords()
    {
        var items = ThreeItems();
        // Taken before saving, so that the last comparison of keys can show that saveUserSlot
        // leaves the live items on their working keys.
        var working = items.Select(i => i.uuid).ToArray();
        m_player.Data.saveUserSlot(12);

        // A second store opened on the same folder shows what saveUserSlot has written there, not
        // just what the running store holds.
        var disk = new PreferenceStore(m_player.Folder);
        var keys = RecordJson.FromJson<UuidData>(disk.GetString("GAME_DATA_UUID12"))!.itemUUids;
        Assert.Equal(items.Select(i => Identifier(i) + "12"), keys);
        // 36 characters of identifier and two of slot number.
        Assert.All(keys, k => Assert.Equal(38, k.Length));
        foreach (var (item, key) in items.Zip(keys))
        {
            // The stored JSON still names the working key, and the record keeps it.
            Assert.True(disk.HasKey(key));
            Assert.Equal(Plain(working[Array.IndexOf(items, item)]!), Plain(key));
            Assert.Contains($"\"uuid\":\"{Identifier(item)}0\"", Plain(key));
        }
        Assert.Equal(working, items.Select(i => i.uuid));
        Assert.True(m_player.Data.getIsContainSaveSlot(12));
        Assert.True(m_player.Restart().getIsContainSaveSlot(12));
    }

    /// <summary>
    /// The key for slot 2 is a prefix of the key for slot 20, so matching keys by their beginning
    /// would mix the two slots.
    /// </summary>
    [Fact]
    public void SlotsTwoAndTwentyShareTheIdentifiersUnderTheirOwnKeys()
    {
        var items = ThreeItems();
        m_player.Data.saveUserSlot(2);
        m_player.Data.saveUserSlot(20);
        var two = RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID2"))!.itemUUids;
        var twenty = RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID20"))!.itemUUids;
        Assert.Equal(items.Select(i => Identifier(i) + "2"), two);
        Assert.Equal(items.Select(i => Identifier(i) + "20"), twenty);

        foreach (var slot in new[] { 2, 20 })
        {
            var data = m_player.Restart();
            // Loading a slot makes it the working outfit: the items come back under keys ending in
            // 0, and GAME_DATA_UUID0 lists those keys again.
            data.initUUidData(slot);
            Assert.Equal(Shape(items), Shape(m_player.Outfit()));
            Assert.Equal(items.Select(i => i.uuid), m_player.Outfit().Select(i => i.uuid));
            Assert.Equal(items.Select(i => i.uuid), RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID0"))!.itemUUids);
        }
    }

    [Fact]
    public void MovingAnItemOfALoadedSlotChangesOnlyItsWorkingRecord()
    {
        var items = ThreeItems();
        m_player.Data.saveUserSlot(12);
        // Kept as the stored, encrypted text, so any change to the slot's record shows up below.
        var slotRecord = Stored(Identifier(items[1]) + "12");

        m_player.Data.initUUidData(12);
        var loaded = m_player.Outfit()[1];
        // Loading builds new item objects. References from before the load no longer belong to the
        // outfit, so the move has to be made on the loaded one.
        Assert.NotSame(items[1], loaded);
        Move(loaded, 9.5f, -3f);

        Assert.Equal(slotRecord, Stored(Identifier(items[1]) + "12"));
        Assert.Contains("\"posX\":9.5,\"posY\":-3", Plain(Identifier(items[1]) + "0"));
        var data = m_player.Restart();
        Assert.Equal((201, 9.5f, -3f, 7), Shape(m_player.Outfit())[1]);
        // The restart brought back the moved item from the working record; loading the slot again
        // drops the move and returns the saved positions.
        data.initUUidData(12);
        Assert.Equal(Shape(items), Shape(m_player.Outfit()));
    }

    [Fact]
    public void AnEmptyOutfitStoredInASlotClearsTheDollWhenLoaded()
    {
        var data = m_player.Data;
        data.saveUserSlot(5);
        // An empty slot is still a stored list, only without keys, unlike a slot that was never
        // saved and has no list at all.
        Assert.Equal("""{"key":"","itemUUids":[]}""", Stored("GAME_DATA_UUID5"));
        ThreeItems();
        data.initUUidData(5);
        Assert.Empty(data.getData(GAME_DATA.GAME_DATA_ITEM));
        Assert.Equal("""{"key":"","itemUUids":[]}""", Stored("GAME_DATA_UUID0"));
        Assert.Empty(m_player.Restart().getData(GAME_DATA.GAME_DATA_ITEM));
    }

    [Fact]
    public void LoadingASlotNeverStoredGivesAnEmptyOutfit()
    {
        ThreeItems();
        m_player.Data.initUUidData(33);
        Assert.Empty(m_player.Outfit());
        // Asking for a missing slot empties the outfit but must neither create a list for that
        // slot nor log an error.
        Assert.False(Prefs.Store.HasKey("GAME_DATA_UUID33"));
        Assert.Empty(m_log.Errors);
    }

    [Fact]
    public void StoringASlotAgainReplacesItsList()
    {
        var items = ThreeItems();
        m_player.Data.saveUserSlot(7);
        m_player.Data.removeItem(items[0]);
        m_player.Data.saveUserSlot(7);
        Assert.Equal(items[1..].Select(i => Identifier(i) + "7"), RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID7"))!.itemUUids);
        // Slot 7 was saved twice but is listed once: [7], not [7,7].
        Assert.Contains("\"saveSlotList\":[7]", Plain("GAME_OTHER"));
    }

    [Fact]
    public void AThrownAwayItemLeavesTheListAndItsRecordGoesInTheSameCommit()
    {
        var items = ThreeItems();
        m_player.Data.removeItem(items[1]);
        Assert.Equal([items[0].uuid!, items[2].uuid!], RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID0"))!.itemUUids);
        Assert.False(Prefs.Store.HasKey(items[1].uuid!));
        // Opened right after removeItem with no flush by the test, so the removal itself must have
        // reached the disk. The neighbour's record shows that only the one item went.
        using (var disk = new PreferenceStore(m_player.Folder))
            Assert.Equal((false, true), (disk.HasKey(items[1].uuid!), disk.HasKey(items[0].uuid!)));
        Assert.Equal(Shape([items[0], items[2]]), Shape(m_player.Outfit()));
    }

    [Fact]
    public void TheWorkingOutfitComesBackInTheOrderOfAdding()
    {
        var items = ThreeItems();
        m_player.Data.removeItem(items[0]);
        var later = m_player.NewItem(300, 2f, 2f, 9);
        m_player.Restart();
        Assert.Equal(Shape([items[1], items[2], later]), Shape(m_player.Outfit()));
        Assert.Equal(new[] { items[1].uuid, items[2].uuid, later.uuid }, m_player.Outfit().Select(i => i.uuid));
        // Three items, less one removed, plus one added later.
        Assert.Contains("key : GAME_DATA_UUID0, ItemCount : 3", m_log.Texts(Log.Channel.Message));
    }

    /// <summary>
    /// Each row pairs words expected in the warning with the value to store. Null means the record
    /// is deleted, and the prefix encrypt: marks JSON that the test encrypts first. The last row
    /// parses well but has dataType 2, where an item record has 1.
    /// </summary>
    public static TheoryData<string, string?> BadRecords => new()
    {
        { "missing", null },
        { "empty", "" },
        { "does not decrypt", "bm90IGEgY2lwaGVyIHRleHQ=" },
        { "does not decrypt", "not base64 at all!" },
        { "does not parse", "encrypt:{\"dataType\":1,\"uuid\":" },
        { "does not parse", "encrypt:[1,2,3]" },
        { "is not an item record", """encrypt:{"dataType":2,"uuid":"","id":4}""" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void AnUnusableItemRecordIsLeftOutOfTheLoadedOutfit(string why, string? stored)
    {
        // Encrypted here: the fixture's key pair is loaded only once the test runs.
        if (stored != null && stored.StartsWith("encrypt:")) stored = Encrypt(stored["encrypt:".Length..]);
        var items = ThreeItems();
        m_player.Data.saveUserSlot(12);
        // Both copies are spoiled, the working record for the restart and the slot's record for
        // the load of slot 12 further down.
        foreach (var key in new[] { items[1].uuid!, Identifier(items[1]) + "12" })
        {
            if (stored == null) Prefs.Store.DeleteKey(key);
            else Prefs.Store.SetString(key, stored);
        }
        Prefs.Store.Flush();

        var data = m_player.Restart();
        Assert.Equal(Shape([items[0], items[2]]), Shape(m_player.Outfit()));
        Assert.Equal(2, data.allData.Count);
        Assert.Equal([items[0].uuid!, items[2].uuid!], RecordJson.FromJson<UuidData>(Stored("GAME_DATA_UUID0"))!.itemUUids);
        // The warning has to name the key as well as the reason, so the lost item can be traced.
        Assert.Contains(m_log.Texts(Log.Channel.Warning), t => t.Contains(items[1].uuid!) && t.Contains(why));
        // The working list is written again without it: what it held is kept, not removed with it.
        if (!string.IsNullOrEmpty(stored)) Assert.Equal(stored, Stored(Assert.Single(AsideKeys(items[1].uuid!))));
        else Assert.Empty(AsideKeys(items[1].uuid!));

        // A stored slot with the same fault loads without it, and the slot itself stays as it was.
        var slotList = Stored("GAME_DATA_UUID12");
        data.initUUidData(12);
        Assert.Equal(Shape([items[0], items[2]]), Shape(m_player.Outfit()));
        Assert.Equal(slotList, Stored("GAME_DATA_UUID12"));
    }

    /// <summary>
    /// The key in the list wins over the uuid inside the record, whether that is empty, only a
    /// suffix or a well-formed key of another item.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("6f0b8c1e-0000-4000-8000-0000000000000")]
    public void AnItemRecordWithoutItsKeyOrWithAnotherTakesTheKeyItIsListedUnder(string ownKey)
    {
        var item = m_player.NewItem(105, 1f, 2f, 3);
        var key = item.uuid!;
        Prefs.Store.SetString(key, Encrypt($$"""{"dataType":1,"uuid":"{{ownKey}}","id":105,"posX":1,"posY":2,"depth":3}"""));
        Prefs.Store.Flush();
        m_player.Restart();
        var loaded = Assert.Single(m_player.Outfit());
        Assert.Equal(key, loaded.uuid);
        // Had the item kept its own uuid, this move would be written under that key, and the
        // listed record would still say posX 1.
        Move(loaded, 5f, 6f);
        Assert.Contains("\"posX\":5", Plain(key));
        // The list names the key the record is stored under, so the next start finds it too.
        m_player.Restart();
        Assert.Equal(5f, Assert.Single(m_player.Outfit()).posX);
    }

    [Theory]
    [InlineData("garbage that is no cipher text")]
    [InlineData("QUJDREVGR0hJSktMTU5PUA==")]
    [InlineData("<json>")]
    public void UnreadableOtherDataIsKeptAsideAndTheBootGoesOnWithFreshData(string stored)
    {
        // 90 differs from the 500 that fresh data gives, so the check after the restart can tell
        // the two apart.
        m_player.Data.setCash(90, false);
        // Attribute arguments must be constants, so the row carries a marker and the JSON is
        // encrypted here. It decrypts and parses, but buyDressList is an object where a list
        // belongs.
        if (stored == "<json>") stored = Encrypt("{\"dataType\":0,\"buyDressList\":{}}");
        Prefs.Store.SetString("GAME_OTHER", stored);
        Prefs.Store.Flush();

        var data = m_player.Restart();
        Assert.Equal(500, data.getIntData(INT_DATA.cash));
        var aside = Assert.Single(AsideKeys("GAME_OTHER"));
        Assert.Equal(stored, Stored(aside));
        Assert.Contains(m_log.Errors, e => e.Contains(aside));
        // intDataList is empty although cash reads 500: the starting cash is a default given on
        // reading, not a stored entry.
        Assert.Equal("""{"dataType":0,"uuid":"","buyDressList":[],"lastEnterTime":"","saveSlotList":[],"intDataList":[],"floatDataList":[]}""",
            Plain("GAME_OTHER"));

        // A second bad value is kept as well, beside the first.
        Prefs.Store.SetString("GAME_OTHER", "second");
        Prefs.Store.Flush();
        m_player.Restart();
        Assert.Equal(2, AsideKeys("GAME_OTHER").Length);
    }

    [Fact]
    public void UnreadableOtherDataKeepsTheSlotsWhoseListsAreIntactAndNeverDressesAWornDollAgain()
    {
        ThreeItems();
        m_player.Data.setIntData(INT_DATA.isFirstUser, 0);
        m_player.Data.saveUserSlot(4);
        m_player.Data.saveUserSlot(9);
        // Slot 9's list is cut off in mid-JSON while slot 4's is whole. With saveSlotList lost
        // along with GAME_OTHER, only the lists themselves can tell which slots exist.
        Prefs.Store.SetString(UserDataManager.listKey(9), "{\"itemUUids\":[");
        Prefs.Store.SetString("GAME_OTHER", "garbage that is no cipher text");
        Prefs.Store.Flush();

        var data = m_player.Restart();

        Assert.Equal(3, m_player.Outfit().Length);
        // The stored 0 was lost with GAME_OTHER, yet it must read 0 while the doll still wears its
        // three items; a 1 would have the start outfit placed over them.
        Assert.Equal(0, data.getIntData(INT_DATA.isFirstUser));
        Assert.True(data.getIsContainSaveSlot(4));
        Assert.False(data.getIsContainSaveSlot(9));
        Assert.Single(AsideKeys("GAME_OTHER"));
    }

    // Each stored value is the other data with one member a writer of the game never makes; only that member goes.
    [Theory]
    [InlineData("""{"dataType":0,"buyDressList":[105,"x",106],"saveSlotList":[4],"intDataList":[{"dataType":0,"data":90}]}""", 90)]
    [InlineData("""{"dataType":0,"buyDressList":[105,106],"saveSlotList":[4,99],"intDataList":[{"dataType":0,"data":90},{"dataType":2,"data":1e12}]}""", 90)]
    [InlineData("""{"dataType":0,"buyDressList":[105,106],"saveSlotList":[4],"intDataList":[{"dataType":0,"data":-40}]}""", 0)]
    [InlineData("""{"dataType":0,"buyDressList":[105,106],"saveSlotList":[4],"lastEnterTime":7,"intDataList":[{"dataType":0,"data":90}],"floatDataList":[{"dataType":0,"data":"NaN"}]}""", 90)]
    public void ABadMemberOfTheOtherDataCostsOnlyItself(string json, int cash)
    {
        Prefs.Store.SetString("GAME_OTHER", Encrypt(json));
        Prefs.Store.Flush();

        var data = m_player.Restart();

        // A stored -40 reads as 0, not as the 500 given when no cash is stored; the other rows
        // keep their 90.
        Assert.Equal(cash, data.getIntData(INT_DATA.cash));
        Assert.True(data.checkBuyDress(105) && data.checkBuyDress(106));
        Assert.True(data.getIsContainSaveSlot(4));
        // 1 is the value without a usable entry: three rows store no floats, and the fourth stores
        // NaN.
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.bgmSound));
        // Encrypting the same JSON again must give the same text, which holds because key and iv
        // are fixed for the run.
        Assert.Equal(Encrypt(json), Stored(Assert.Single(AsideKeys("GAME_OTHER"))));
        Assert.Contains(m_log.Errors, e => e.Contains("unusable members"));
        // The corrected record is stored: the next start finds nothing to set aside.
        m_player.Restart();
        Assert.Single(AsideKeys("GAME_OTHER"));
    }

    [Fact]
    public void CashIsNeverSetBelowNone()
    {
        m_player.Data.setCash(30, false);
        Assert.False(m_player.Data.setCash(-1, false));
        // One more than the 30 held, so taken as a change it would end at -1.
        Assert.False(m_player.Data.setCash(-31, true));
        Assert.Equal(30, m_player.Data.getIntData(INT_DATA.cash));
    }

    [Fact]
    public void OtherDataStoredAsANumberIsKeptAsideTooAndTheBootGoesOnWithFreshData()
    {
        // Stored as a number, not a string, so reading it as text alone would miss it; the copy
        // set aside is the text 5.
        Prefs.Store.SetInt("GAME_OTHER", 5);
        Prefs.Store.Flush();
        var data = m_player.Restart();
        Assert.Equal(500, data.getIntData(INT_DATA.cash));
        var aside = Assert.Single(AsideKeys("GAME_OTHER"));
        Assert.Equal("5", Stored(aside));
        Assert.Contains(m_log.Errors, e => e.Contains(aside));
    }

    [Fact]
    public void OtherDataWithNullListsIsReadWithEmptyOnes()
    {
        // Null or absent lists count as empty, not as damage: slot 4 survives and nothing is set
        // aside.
        Prefs.Store.SetString("GAME_OTHER", Encrypt("""{"dataType":0,"uuid":"","buyDressList":null,"lastEnterTime":null,"saveSlotList":[4],"intDataList":null}"""));
        Prefs.Store.Flush();
        var data = m_player.Restart();
        Assert.True(data.getIsContainSaveSlot(4));
        Assert.False(data.checkBuyDress(1));
        Assert.False(data.setLastEnterTime());
        Assert.Equal(500, data.getIntData(INT_DATA.cash));
        Assert.Empty(AsideKeys("GAME_OTHER"));
    }

    [Fact]
    public void AnUnreadableWorkingListIsKeptAsideAndTheStartOutfitIsPlacedAgain()
    {
        ThreeItems();
        // Set to 0 first, so that the 1 read after the restart must come from the failed load of
        // the list.
        m_player.Data.setIntData(INT_DATA.isFirstUser, 0);
        Prefs.Store.SetString("GAME_DATA_UUID0", "{\"key\":\"\",\"itemUUids\":[\"abc");
        Prefs.Store.Flush();
        m_player.Restart();
        Assert.Empty(m_player.Outfit());
        // The play field then dresses the doll in the start outfit rather than showing an empty room.
        Assert.Equal(1, m_player.Data.getIntData(INT_DATA.isFirstUser));
        var aside = Assert.Single(AsideKeys("GAME_DATA_UUID0"));
        Assert.Equal("{\"key\":\"\",\"itemUUids\":[\"abc", Stored(aside));
        Assert.Equal("""{"key":"","itemUUids":[]}""", Stored("GAME_DATA_UUID0"));
    }

    /// <summary>
    /// Finds the copies set aside for a key by opening the folder anew. The key goes into the
    /// pattern unescaped, which works for keys made of letters, digits, underscores and hyphens.
    /// ToArray runs the query before the store is disposed.
    /// </summary>
    string[] AsideKeys(string key)
    {
        using var disk = new PreferenceStore(m_player.Folder);
        return disk.Keys().Where(k => System.Text.RegularExpressions.Regex.IsMatch(k, $"^{key}_UNREADABLE_[0-9_-]+$")).ToArray();
    }
}
