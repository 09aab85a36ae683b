/*
 * Checks how the player's save is packed into one encrypted cloud document and put back from it.
 * getCloudData writes a JSON list of preference keys and their stored text, encrypted with the key
 * pair from AESSettings; Unpack reverses this so tests can look at the entries. setCloseData takes
 * such a document and replaces the store with it, or leaves the store alone when the text cannot
 * be read. Most tests use a bare PlayerDataHarness, while the restore test runs a whole GameHost
 * because a restore also changes the scene.
 */
using Engine.Assets;
using Engine.Storage;
using Orlenda.Data;
using Orlenda.Layouts;
using Tessel.Foundation;
using Xunit;
using static PlayerDataHarness;

public sealed class CloudPackingTests
{
    /// <summary>
    /// Decrypts with the same iv and key the packing used, so AESSettings.instance must already
    /// exist: callers create the harness or game host first.
    /// </summary>
    static UserCloudDatas Unpack(string document)
    {
        var json = AES.Decode(document, AESSettings.instance!.table.iv, AESSettings.instance.table.key);
        return RecordJson.FromJson<UserCloudDatas>(json)!;
    }

    [Fact]
    public void AFreshStorePacksTheWorkingListAndTheOtherData()
    {
        using var player = new PlayerDataHarness();
        player.Data.initData();
        var json = AES.Decode(player.Data.getCloudData(), AESSettings.instance!.table.iv, AESSettings.instance.table.key);
        Assert.Equal($$"""{"userDatas":[{"playerPrefsKey":"GAME_DATA_UUID0","jsonData":"{\"key\":\"\",\"itemUUids\":[]}"},{"playerPrefsKey":"GAME_OTHER","jsonData":"{{Stored("GAME_OTHER")}}"}]}""",
            json);
    }

    [Fact]
    public void SlotsArePackedInSlotOrderEachFollowedByItsItems()
    {
        using var player = new PlayerDataHarness();
        using var log = new LogCapture();
        player.Data.initData();
        var a = player.NewItem(105, 1, 2, 3);
        var b = player.NewItem(201, 4, 5, 6);
        // Slot 30 is saved before slot 4 and holds both items, while slot 4 holds only b. The
        // expected order 0, 4, 30 therefore follows neither the order of saving nor text order,
        // where "30" sorts before "4".
        player.Data.saveUserSlot(30);
        player.Data.removeItem(a);
        player.Data.saveUserSlot(4);
        // Slot 4's list still names this record, so its entry is packed with empty text instead of
        // being dropped, and no error is logged.
        Prefs.Store.DeleteKey(b.getUUid(4));
        var thrownAway = a.uuid!;

        var entries = Unpack(player.Data.getCloudData()).userDatas;
        Assert.Equal(
            ["GAME_DATA_UUID0", b.uuid!, "GAME_DATA_UUID4", b.getUUid(4), "GAME_DATA_UUID30", a.getUUid(30), b.getUUid(30), "GAME_OTHER"],
            entries.Select(e => e.playerPrefsKey!));
        Assert.DoesNotContain(thrownAway, entries.Select(e => e.playerPrefsKey));
        Assert.Equal("", entries[3].jsonData);
        Assert.Equal(Stored(b.getUUid(30)), entries[6].jsonData);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a backup")]
    [InlineData("<json>")]
    public void ABackupThatCannotBeReadLeavesTheStoreAsItWas(string document)
    {
        using var player = new PlayerDataHarness();
        using var log = new LogCapture();
        player.Data.initData();
        player.NewItem(105, 1, 2, 3);
        player.Data.setCash(77, false);
        // This case decrypts properly but its root is an array, not an object, so it fails at
        // reading the record rather than at decryption.
        if (document == "<json>")
            document = AES.Encode("[\"userDatas\"]", AESSettings.instance!.table.iv, AESSettings.instance.table.key);
        var before = StoreContents.Of(Prefs.Store.Folder);

        player.Data.setCloseData(document);
        Assert.Equal(before, StoreContents.Of(Prefs.Store.Folder));
        Assert.Equal(77, player.Data.getIntData(INT_DATA.cash));
        Assert.Contains(log.Errors, e => e.Contains("cloud backup"));
    }

    [Fact]
    public void ARestoreReplacesTheWholeStoreAndStartsTheGameSceneAgain()
    {
        using var content = new FixtureContent(FixtureContent.Game);
        using var game = new GameHost();
        game.Host.Step(40);
        var data = UserDataManager.instance!;
        var item = new UserItemData();
        item.init();
        item.init(105, 1, 2, 3);
        data.addItem(item);
        item.saveData();
        data.setCash(321, false);
        data.saveUserSlot(9);
        var backup = data.getCloudData();
        var keys = Unpack(backup).userDatas.Select(e => e.playerPrefsKey).ToArray();

        data.removeItem(item);
        data.setCash(5, false);
        // A key set after the backup was taken: it must be gone afterwards, which shows that a
        // restore replaces the store and does not merge into it.
        Prefs.Store.SetInt("GoogleLogin", 1);
        Prefs.Store.Flush();
        data.setCloseData(backup);

        // A second store opened on the same folder reads what reached the disk, not what the
        // running game holds in memory.
        var disk = new PreferenceStore(game.Folder);
        Assert.Equal(keys.Length, disk.Count);
        Assert.All(keys, k => Assert.True(disk.HasKey(k!)));
        Assert.False(disk.HasKey("GoogleLogin"));
        Assert.Equal(321, data.getIntData(INT_DATA.cash));
        Assert.Equal([item.uuid], data.getData(GAME_DATA.GAME_DATA_ITEM).Select(d => d.uuid));
        Assert.True(data.getIsContainSaveSlot(9));
        game.Host.Step(2);
        Assert.Equal(GameScene.Name, Scenes.Active.Name);
    }
}
