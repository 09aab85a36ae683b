/*
 * Boots the game on copies of stored profile folders and compares what it holds with what the
 * fixture files say. Expected values are mostly read from the fixture itself, decrypted and parsed
 * with the game's own RecordStore and RecordJson, so few are written out here. The tests that boot
 * do so through CopyOf, then restart on the same folder to show that the result lasts. The item
 * record test needs no game: it sends the stored records through the record and card formats and
 * compares text.
 */
using System.Text.Json;
using Engine.Storage;
using Orlenda.Data.Cards;
using Orlenda.Data;
using Orlenda.Play;
using Xunit;

/// <summary>Profiles written by earlier versions of the game keep loading with nothing lost.</summary>
public sealed class LegacyProfileTests
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "Profiles", name);

    // The pictures of another fixture may be laid in: the profiles that differ only in their other data share them.
    static GameHost CopyOf(string fixture, string? picturesOf = null)
    {
        // A folder name of its own per call keeps tests from sharing a profile, and the game
        // writes to the copy, not to the fixture.
        var folder = Path.Combine(Path.GetTempPath(), "orlenda-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Fixture(fixture))) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // File.Copy does not overwrite, so a fixture that has a picture of the same name as one
        // laid in makes this throw.
        if (picturesOf != null)
            foreach (var file in Directory.GetFiles(Fixture(picturesOf), "*.png")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // The window the profile was made in: its pictures are cut to that screen.
        return new GameHost(folder, 540, 960);
    }

    [Fact]
    public void AProfileWithPrefsJsonLoadsIntoTheDatabaseWithEverySlotItsPicturesAndTheOtherData()
    {
        // Maps each key to its stored text. GetString throws on a value that is not a string, so
        // this reading suits only a fixture whose values are all strings.
        var legacy = JsonDocument.Parse(File.ReadAllText(Path.Combine(Fixture("prefs-json-v1"), "prefs.json"))).RootElement
            .EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").GetString()!);
        using var game = CopyOf("prefs-json-v1");
        game.BootToGame();

        var data = UserDataManager.instance!;
        var before = RecordJson.FromJson<UserOtherData>(RecordStore.decrypt(legacy["GAME_OTHER"]))!;
        Assert.Equal([1, 5, 9], before.saveSlotList.Order());
        // Unlike the sorted check above, this one also holds the list to its stored order.
        Assert.Equal(before.saveSlotList, data.userOtherData!.saveSlotList);
        Assert.Equal(before.buyDressList, data.userOtherData.buyDressList);
        // The fixture's last start was on another day, so this start counted a visit and refilled the ads; the rest is as stored.
        static bool keptAsStored(INT_DATA type) => type is not (INT_DATA.visitCount or INT_DATA.possibleTodayAdCount);
        Assert.Equal(before.intDataList.Where(e => keptAsStored(e.dataType)).Select(e => (e.dataType, e.data)),
            data.userOtherData.intDataList.Where(e => keptAsStored(e.dataType)).Select(e => (e.dataType, e.data)));
        Assert.Equal(before.floatDataList.Select(e => (e.dataType, e.data)), data.userOtherData.floatDataList.Select(e => (e.dataType, e.data)));

        // Every list and every record a list names is in the database, as it was.
        using var disk = new PreferenceStore(game.Folder);
        // 0 is the working outfit, whose record count is compared with allData below; 1, 5 and 9
        // are the used slots.
        foreach (var n in new[] { 0, 1, 5, 9 })
        {
            var key = UserDataManager.listKey(n);
            // Compared as stored, without decrypting, so an import that wrote the same data in
            // another form would fail. An absent key reads as "missing" and fails too.
            Assert.Equal(legacy[key], disk.GetString(key, "missing"));
            var list = RecordJson.FromJson<UuidData>(legacy[key])!;
            // Without this an empty list would let the loop below pass with nothing checked.
            Assert.NotEmpty(list.itemUUids);
            foreach (var item in list.itemUUids) Assert.Equal(legacy[item], disk.GetString(item, "missing"));
        }
        Assert.Equal(RecordJson.FromJson<UuidData>(legacy["GAME_DATA_UUID0"])!.itemUUids.Count, data.allData.Count);
        // The pictures are not expected right after the boot, so the game is stepped until all
        // three are there.
        Assert.True(game.Host.StepUntil(() => new[] { 1, 5, 9 }.All(n => GameManager.instance!.getDataSloatImage(n) != null), 400),
            "the slot pictures did not load");
        // With prefs.json gone, the restart at the end has to find the slots in the database.
        Assert.True(File.Exists(Path.Combine(game.Folder, "prefs.json.imported")));
        Assert.False(File.Exists(Path.Combine(game.Folder, "prefs.json")));

        // What no list names is gone from the database; the imported file still has it.
        var named = new[] { 0, 1, 5, 9 }.SelectMany(n => RecordJson.FromJson<UuidData>(legacy[UserDataManager.listKey(n)])!.itemUUids).ToHashSet();
        // A key counts as an item record when its first 36 characters, the length of a hyphenated
        // GUID, parse as one; then the whole key, with anything after the GUID, must be named by a
        // list. GAME_OTHER is shorter, does not parse and passes.
        Assert.All(disk.Keys(), k => Assert.True(!Guid.TryParse(k[..Math.Min(36, k.Length)], out _) || named.Contains(k), k));

        game.Host.Restart();
        game.BootToGame();
        Assert.Equal([1, 5, 9], UserDataManager.instance!.userOtherData!.saveSlotList.Order());
    }
    // The first profile with its used-slot list listing each slot several times, and with other data that is
    // "null" or stored as a number: each loads with slots 1, 5 and 9 used once, their outfits and pictures shown.
    [Theory]
    [InlineData("DuplicatedSlotList")]
    [InlineData("OtherDataNull")]
    [InlineData("OtherDataOfWrongKind")]
    public void AProfileWhoseUsedSlotsAreRepeatedOrLostLoadsWithEverySlotOnce(string fixture)
    {
        using var game = CopyOf(fixture, picturesOf: "prefs-json-v1");
        game.BootToGame();

        var data = UserDataManager.instance!;
        // A slot still listed twice would show up here, as 1, 1, 5, 9 for example.
        Assert.Equal([1, 5, 9], data.userOtherData!.saveSlotList.Order());
        Assert.All(new[] { 1, 5, 9 }, n => Assert.NotEmpty(data.slotItems(n)));
        Assert.True(game.Host.StepUntil(() => new[] { 1, 5, 9 }.All(n => GameManager.instance!.getDataSloatImage(n) != null), 400),
            "the slot pictures did not load");

        // The second start shows that the list still holds each slot once after the first one.
        game.Host.Restart();
        game.BootToGame();
        Assert.Equal([1, 5, 9], UserDataManager.instance!.userOtherData!.saveSlotList.Order());
    }

    [Theory]
    [InlineData("prefs-json-v1")]
    [InlineData("BeforeAccessoryGroups")]
    public void EveryItemRecordOfAnOldProfileReadsBackAsItWasWrittenAndKeepsItsLookOnACard(string fixture)
    {
        var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(Fixture(fixture), "prefs.json"))).RootElement.EnumerateObject()
            .Where(p => UserDataManager.isItemKey(p.Name)).Select(p => RecordStore.decrypt(p.Value.GetProperty("value").GetString()!)).ToList();
        Assert.NotEmpty(stored);
        var records = stored.ConvertAll(json => RecordJson.FromJson<UserItemData>(json)!);
        // Compares the JSON text, so a changed field order or number format fails, and so does a
        // newly added field that is written for records that never had it.
        Assert.Equal(stored, records.ConvertAll(r => RecordJson.ToJson(r)));

        var card = new OutfitCard();
        foreach (var record in records) card.pieces.Add(OutfitPiece.of(record));
        var read = RecordJson.FromJson<OutfitCard>(card.toJson())!;
        for (int i = 0; i < records.Count; i++)
        {
            var made = read.pieces[i].toRecord();
            // The uuid is copied over before comparing, which leaves it out of the check; every
            // other field has to survive the trip through the card.
            made.uuid = records[i].uuid;
            Assert.Equal(stored[i], RecordJson.ToJson(made));
        }
    }

    [Fact]
    public void AProfileFromBeforeGridViewsAndKeptColoursLoadsAsItWasAndKeepsThemOnceUsed()
    {
        using var game = CopyOf("BeforeWardrobeViews");
        string stored;
        // Read before the boot, so that the comparison below is with the profile as it was and not
        // with what the start made of it.
        using (var disk = new PreferenceStore(game.Folder)) stored = disk.GetString("GAME_OTHER");
        game.BootToGame();

        var before = RecordJson.FromJson<UserOtherData>(RecordStore.decrypt(stored))!;
        var data = UserDataManager.instance!.userOtherData!;
        // Makes sure the fixture really lacks the list; otherwise the null check below would prove
        // nothing about old profiles.
        Assert.DoesNotContain("gridViewList", RecordStore.decrypt(stored));
        Assert.Equal(before.buyDressList, data.buyDressList);
        Assert.Equal(before.intDataList.Single(e => e.dataType == INT_DATA.cash).data, data.getIntData(INT_DATA.cash));
        Assert.Null(data.gridViewList);
        Assert.Empty(data.recentColours);
        Assert.Empty(data.favouriteColours);
        // With no list stored, gridView still has to return a view, the default one.
        Assert.True(data.gridView(8).isDefault);

        data.setGridView(new GridViewData { dressType = 8, owned = 2, order = 1 });
        data.addRecentColour("#112233");
        // True here means the colour was added. Nothing in this test asks for a save before the
        // restart, so these three changes must reach the disk without one.
        Assert.True(data.toggleFavouriteColour("#445566"));
        game.Host.Restart();
        game.BootToGame();
        data = UserDataManager.instance!.userOtherData!;
        // The colour was not set above, so it is expected back as 0 between the stored 2 and 1.
        Assert.Equal((2, 0, 1), (data.gridView(8).owned, data.gridView(8).colour, data.gridView(8).order));
        Assert.Equal(["#112233"], data.recentColours);
        Assert.Equal(["#445566"], data.favouriteColours);
        Assert.Equal(before.buyDressList, data.buyDressList);
    }
}
