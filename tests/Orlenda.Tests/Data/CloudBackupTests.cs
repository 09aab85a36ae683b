/*
 * Runs whole games through GameHost and drives backup, restore and bring-back as a player meets
 * them, by stepping the host until a popup appears and answering it. A test chooses a place with
 * Choose, boots, gives the profile known data with MakeAPlayer, and then uses Backup, Fail or
 * RestoreWithQuestion, which check the notice as well as wait for it. Tests of refusal compare the
 * stored contents before and after. The managers, the settings path and the store are static, so
 * the class runs in the global state collection, and two profiles in one test are booted one after
 * the other.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Services.PlayGames;
using Orlenda.Services.Sound;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>Backing the player's data up to the place chosen in the options and restoring it, against a real folder
/// and a real WebDAV server, with the questions and notices the player sees.</summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Needs", "Server")]
public sealed class CloudBackupTests : IDisposable
{
    /// <summary>
    /// Looked up at each use instead of being held, because a test may boot a second game and must
    /// then talk to that game's manager.
    /// </summary>
    static CloudDataManager Cloud => CloudDataManager.instance!;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// constructor redirects it, and Dispose can put it back.
    /// </summary>
    readonly string m_savedConfig = AppInfo.ConfigPath;
    /// <summary>
    /// A new name for each test, so that settings and passwords saved by one are not found by
    /// another. The constructor creates only the place folder, not this one.
    /// </summary>
    readonly string m_config = Path.Combine(Path.GetTempPath(), "orlenda-config-" + Guid.NewGuid().ToString("N"));
    readonly string m_folderPlace = Path.Combine(Path.GetTempPath(), "orlenda-place-" + Guid.NewGuid().ToString("N"));

    public CloudBackupTests()
    {
        AppInfo.ConfigPath = m_config;
        Directory.CreateDirectory(m_folderPlace);
    }

    public void Dispose()
    {
        AppInfo.ConfigPath = m_savedConfig;
        // A test that saved no settings may have no config folder; DirectoryNotFoundException is
        // an IOException, so the missing folder is passed over and the other one is still deleted.
        foreach (var dir in new[] { m_config, m_folderPlace })
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Saves under the redirected config path, so it relies on the constructor having run. Tests
    /// call it before booting the game.
    /// </summary>
    static void Choose(BackupKind kind, string address, string user = "", string password = "", int timeoutSeconds = 15) =>
        new BackupSettings { Kind = kind, Address = address, User = user, Password = password, TimeoutSeconds = timeoutSeconds }.Save();

    /// <summary>The text of the notice of a kind when it is shown, else null.</summary>
    static string? Shown(POPUP kind) =>
        PopupManager.instance!.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf ? ((ToasePopup)p).textDes!.Value : null;

    /// <summary>
    /// Null both when the popup was never opened and when it is in the list but inactive, so
    /// waiting for non-null means waiting until the player can see it.
    /// </summary>
    static string? Question() =>
        PopupManager.instance!.popupList.TryGetValue(POPUP.TwoButtonPopup, out var p) && p.Owner.ActiveSelf ? ((TwoButtonPopup)p).textDes!.Value : null;

    static bool LoadingShown() =>
        PopupManager.instance!.popupList.TryGetValue(POPUP.LoadingPopup, out var p) && p.Owner.ActiveSelf;

    static void Answer(GameHost game, bool ok) =>
        game.Host.Click(ok ? "PopupCanvas/TwoButtonPopup/Frame/OK" : "PopupCanvas/TwoButtonPopup/Frame/Cancel");

    /// <summary>
    /// Makes a backup that must succeed without a question: nothing here answers one, so a question
    /// would leave the wait without a notice and fail the test.
    /// </summary>
    static void Backup(GameHost game)
    {
        Cloud.Save_UserData();
        // Waits for either notice, so that a failed backup ends the wait at once and the next line
        // shows which text was missing.
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ToastPopup) != null || Shown(POPUP.ErrorToastPopup) != null), "no notice");
        Assert.Equal(LangManager.text(27), Shown(POPUP.ToastPopup));
        Assert.False(LoadingShown());
        // Gives the success notice time to go. Later waits look for the same popup and would
        // otherwise be met by this one.
        game.Host.Step(150);
    }

    /// <summary>
    /// Starts a request that must fail with the given string, and checks that it leaves the game
    /// ready for another: no loading popup, and the processing flag down. Pass the method only
    /// after booting, since a method group is bound to the manager that exists at that moment.
    /// </summary>
    static void Fail(GameHost game, Action start, int stringId)
    {
        start();
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ErrorToastPopup) != null, 30), "no failure notice");
        Assert.Equal(LangManager.text(stringId), Shown(POPUP.ErrorToastPopup));
        Assert.Null(Shown(POPUP.ToastPopup));
        Assert.False(LoadingShown());
        // A flag left up would make the manager ignore the next request, and a second Fail in the
        // same test would then wait for a notice that does not come.
        Assert.False(Cloud.isProcessing);
        // A notice stays until it can be read: the next request starts once it is gone.
        Assert.True(game.Host.StepUntil(() => Shown(POPUP.ErrorToastPopup) == null, 600));
    }

    /// <summary>A player with two stored slots (with thumbnails), an item on the doll and settings of their own.</summary>
    static void MakeAPlayer(int cash)
    {
        // The values here are the ones AssertRestoredPlayer looks for: item 105 at 1, 2, slots 5
        // and 45, and music at 0.25. Change them together.
        var data = UserDataManager.instance!;
        var item = new UserItemData();
        item.init();
        item.init(105, 1, 2, 3);
        data.addItem(item);
        item.saveData();
        foreach (var slot in new[] { 5, 45 })
        {
            data.saveUserSlot(slot);
            File.WriteAllBytes(ThumbnailLoader.PathOf(slot), Jpeg(slot));
        }
        data.setCash(cash, false);
        data.setIntData(INT_DATA.language, (int)LANG.German);
        data.setFloatData(FLOAT_DATA.bgmSound, 0.25f);
    }

    /// <summary>
    /// Builds the same picture each time for the same slot, so a test can compare a file with a
    /// fresh call instead of keeping the bytes.
    /// </summary>
    static byte[] Jpeg(int slot)
    {
        // Screen-sized, as the game writes them: a smaller picture is not cut into a cell.
        var rgb = new byte[720 * 1280 * 3];
        // Only the first colour value depends on the slot: 5 gives 25 and 45 gives 225, so a
        // picture restored into the wrong slot does not match. The product stays within a byte up
        // to slot 51.
        for (int i = 0; i < rgb.Length; i += 3) (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)(slot * 5), 120, 200);
        return Engine.Media.ImageCodec.EncodeJpeg(rgb, 720, 1280, 75);
    }

    /// <summary>Restores on <paramref name="game"/>: the question, its OK, the reload and the success notice.</summary>
    static string RestoreWithQuestion(GameHost game)
    {
        // Taken before the restore starts, because a successful restore reloads the play; a
        // different instance is how the wait below knows that the reload has happened.
        var oldPlay = GamePlayManager.instance!;
        Cloud.Load_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Question() != null), "no question");
        // Read before the answer, as the popup closes with it and the text could no longer be
        // fetched.
        var question = Question()!;
        Answer(game, ok: true);
        Assert.True(game.Host.StepUntilAnswered(() => GamePlayManager.instance is { } p && p != oldPlay && Shown(POPUP.ToastPopup) != null), "no restart with a notice");
        // The expected text is looked up after the reload, so both sides are in the language the
        // restore brought, not the one the question was asked in.
        Assert.Equal(LangManager.text(1303), Shown(POPUP.ToastPopup));
        return question;
    }

    /// <summary>
    /// Checks the restored data where it is used as well as where it is stored: the volume is read
    /// from the playing audio source and the slot picture through the GameManager.
    /// </summary>
    static void AssertRestoredPlayer(GameHost game, int cash)
    {
        var data = UserDataManager.instance!;
        Assert.Equal(cash, data.getIntData(INT_DATA.cash));
        // Sorted first, so the order in which the slots come back is not part of the check.
        Assert.Equal([5, 45], data.userOtherData!.saveSlotList.Order());
        Assert.Contains(data.getData(GAME_DATA.GAME_DATA_ITEM), d => d is UserItemData { id: 105, posX: 1, posY: 2 });
        Assert.Equal(0.25f, SoundManager.instance!.BGMAudio.Volume);
        foreach (var slot in new[] { 5, 45 }) Assert.Equal(Jpeg(slot), File.ReadAllBytes(ThumbnailLoader.PathOf(slot)));
        Assert.NotNull(GameManager.instance!.getDataSloatImage(5));
        Assert.False(Cloud.isProcessing);
        // The restore must be committed by the time its notice shows, and the .restore files it
        // works with must be gone from the game folder.
        Assert.False(Prefs.Store.HasUnsavedChanges);
        Assert.Empty(Directory.GetFiles(game.Folder, "*.restore"));
    }

    [Fact]
    public void WithNoPlaceChosenABackupOrRestoreAsksForOneAndChangesNothing()
    {
        using var game = new GameHost();
        game.BootToGame();
        // The snapshot is taken after booting, since starting the game itself writes to the store.
        var before = StoreContents.Of(game.Folder);
        Fail(game, Cloud.Save_UserData, 1306);
        Fail(game, Cloud.Load_UserData, 1306);
        Assert.Equal(before, StoreContents.Of(game.Folder));
    }

    [Fact]
    public void AFolderBackupRestoredOnAFreshProfileBringsBackSlotsPicturesAndSettingsAndRemovesStalePictures()
    {
        Choose(BackupKind.Folder, m_folderPlace);
        // The first game is disposed before the second boots, because both are reached through the
        // same static managers. What the second profile gets of the first comes from the file in
        // the place folder.
        using (var first = new GameHost())
        {
            first.BootToGame();
            MakeAPlayer(321);
            Backup(first);
        }
        var file = File.ReadAllText(Path.Combine(m_folderPlace, FolderBackupTarget.FileName));
        var node = JsonNode.Parse(file)!;
        Assert.Equal(("Orlenda", 1, 2), (node["app"]!.GetValue<string>(), node["format"]!.GetValue<int>(), node["thumbnails"]!.AsArray().Count));
        Assert.Equal(AppInfo.Version, node["version"]!.GetValue<string>());

        using var fresh = new GameHost();
        fresh.BootToGame();
        // A picture this profile had for a slot the backup does not hold would show the wrong outfit.
        File.WriteAllBytes(ThumbnailLoader.PathOf(7), Jpeg(7));
        var question = RestoreWithQuestion(fresh);

        // The stored time is read as universal time and shown in the machine's zone and culture:
        // on a machine two hours ahead, 12:00 in the file reads as 14:00 in the question.
        var created = DateTime.Parse(node["created"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal).ToLocalTime().ToString("g", AppInfo.DeviceCulture);
        Assert.Equal($"Restore the backup from {created}? It holds 2 outfits and 321 dia. Everything on this machine is replaced.", question);
        AssertRestoredPlayer(fresh, 321);
        Assert.False(File.Exists(ThumbnailLoader.PathOf(7)));
    }

    [Theory]
    [InlineData("torn")]
    [InlineData("foreign")]
    [InlineData("tampered cash")]
    [InlineData("tampered picture")]
    [InlineData("data not ours")]
    [InlineData("sealed garbage other data")]
    [InlineData("sealed garbage slot list")]
    [InlineData("sealed garbage item record")]
    [InlineData("300 MB")]
    public void ADamagedForeignOrTamperedBackupIsRefusedWithANoticeAndNothingChanges(string damage)
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using var game = new GameHost();
        game.BootToGame();
        MakeAPlayer(77);
        Backup(game);
        var path = Path.Combine(m_folderPlace, FolderBackupTarget.FileName);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        // Only the damage made by editing a JSON member is done here. The torn, sealed and 300 MB
        // cases match no label and are made on the bytes below.
        switch (damage)
        {
            case "foreign": node["app"] = "SomethingElse"; break;
            case "tampered cash": node["cash"] = 999999; break;
            // Jpeg(9) is a well-formed picture, so a check that the thumbnail decodes would not be
            // enough to refuse it.
            case "tampered picture": node["thumbnails"]![0]!["jpeg"] = Convert.ToBase64String(Jpeg(9)); break;
            // Encrypted the way the game does it, so it decrypts to readable JSON; the refusal has
            // to come from looking at the records inside.
            case "data not ours": node["data"] = RecordStore.encrypt("""{"userDatas":[{"playerPrefsKey":"GAME_DATA_UUID0","jsonData":""}]}"""); break;
        }
        File.WriteAllText(path, damage == "torn" ? node.ToJsonString()[..200] : node.ToJsonString());
        if (damage.StartsWith("sealed")) File.WriteAllBytes(path, Resealed(File.ReadAllBytes(path), damage));
        // Lengthens the file behind a complete document, so its beginning still reads as a good
        // backup.
        if (damage == "300 MB") using (var file = File.OpenWrite(path)) file.SetLength(300L * 1024 * 1024);
        // One more than the 77 in the backup, so that a restore applied in spite of the refusal
        // would show in the cash. It has to come before the snapshot below.
        UserDataManager.instance!.setCash(78, false);
        var before = StoreContents.Of(game.Folder);
        var pictures = new[] { 5, 45 }.Select(s => File.ReadAllBytes(ThumbnailLoader.PathOf(s))).ToArray();
        // The same instance afterwards proves that the play was not reloaded.
        var play = GamePlayManager.instance;
        using var log = new LogCapture();

        Fail(game, Cloud.Load_UserData, 1304);

        Assert.Null(Question());
        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Equal(pictures, new[] { 5, 45 }.Select(s => File.ReadAllBytes(ThumbnailLoader.PathOf(s))));
        Assert.Equal(78, UserDataManager.instance!.getIntData(INT_DATA.cash));
        Assert.Same(play, GamePlayManager.instance);
        Assert.Contains(log.Errors, e => e.Contains("nothing was changed"));
    }

    /// <summary>The backup with one record inside its player data made garbage and sealed again, as a writer with the
    /// key would: only reading every record shows the damage.</summary>
    static byte[] Resealed(byte[] backup, string damage)
    {
        var document = BackupDocument.TryRead(backup, out var why) ?? throw new InvalidOperationException(why);
        var records = JsonNode.Parse(RecordStore.decrypt(document.data))!["userDatas"]!.AsArray();
        // The item record is found by the length of its key, over 36 characters. GAME_OTHER has 10
        // and GAME_DATA_UUID5 has 15, so neither can be taken for it.
        var victim = records.First(r => damage switch
        {
            "sealed garbage other data" => r!["playerPrefsKey"]!.GetValue<string>() == "GAME_OTHER",
            "sealed garbage slot list" => r!["playerPrefsKey"]!.GetValue<string>() == "GAME_DATA_UUID5",
            _ => r!["playerPrefsKey"]!.GetValue<string>().Length > 36,
        })!;
        // For the slot list the text is JSON broken off inside its array, so parsing it fails.
        victim["jsonData"] = damage == "sealed garbage slot list" ? "{\"itemUUids\":[" : "QUJDREVGR0hJSktMTU5PUA==";
        // A JsonNode can have only one parent, and the array still belongs to the parsed document;
        // adding it to a new object without cloning would throw.
        document.data = RecordStore.encrypt(new JsonObject { ["userDatas"] = records.DeepClone() }.ToJsonString());
        return document.ToBytes();
    }

    /// <summary>The backup with its other data edited by <paramref name="edit"/> and sealed again, as anyone with the game
    /// can: the seal holds, so only the check of every value stands between the edit and the player's store.</summary>
    static byte[] ResealedWithOtherData(byte[] backup, Action<JsonObject> edit)
    {
        // Two layers have to be opened: the document's data holds the list of records, and the
        // GAME_OTHER record in it is encrypted once more. They are closed in reverse, the record
        // first, so that the list carries the edit.
        var document = BackupDocument.TryRead(backup, out var why) ?? throw new InvalidOperationException(why);
        var records = JsonNode.Parse(RecordStore.decrypt(document.data))!["userDatas"]!.AsArray();
        var other = records.First(r => r!["playerPrefsKey"]!.GetValue<string>() == "GAME_OTHER")!;
        var record = JsonNode.Parse(RecordStore.decrypt(other["jsonData"]!.GetValue<string>()))!.AsObject();
        edit(record);
        other["jsonData"] = RecordStore.encrypt(record.ToJsonString());
        document.data = RecordStore.encrypt(new JsonObject { ["userDatas"] = records.DeepClone() }.ToJsonString());
        // The document also states the cash outside the encrypted data. It is set to what the
        // edited record says, or 0 without an entry, so the two agree and the backup is not turned
        // away for a mismatch.
        var cash = record["intDataList"]!.AsArray().FirstOrDefault(e => e!["dataType"]!.GetValue<int>() == (int)INT_DATA.cash);
        document.cash = cash?["data"]!.GetValue<int>() ?? 0;
        return document.ToBytes();
    }

    /// <summary>
    /// Changes the entry of the type if there is one and adds it otherwise, so the edit does not
    /// leave two entries of one type.
    /// </summary>
    static void SetNumber(JsonObject record, INT_DATA type, int value)
    {
        var list = record["intDataList"]!.AsArray();
        var entry = list.FirstOrDefault(e => e!["dataType"]!.GetValue<int>() == (int)type);
        if (entry != null) entry["data"] = value;
        else list.Add(new JsonObject { ["dataType"] = (int)type, ["data"] = value });
    }

    // The real tables: 500 dia to start, 5 gifts of 150 a day; a fresh profile has one visit day. -1 is "one visit day a day
    // since 2020 and every gift of them".
    [Theory]
    [InlineData("999999 dia", 1250, new[] { 105 }, 5)]
    [InlineData("unknown and repeated dresses", 77, new[] { 105 }, 5)]
    [InlineData("999 gifts left today", 77, new[] { 105 }, 5)]
    [InlineData("a billion visit days and the most dia", -1, new[] { 105 }, 5)]
    public void AResealedBackupGivingMoreThanPlayCouldIsSetBackSaidAndTheRestIsRestored(string edit, int cash, int[] owned, int gifts)
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using (var first = new GameHost())
        {
            first.BootToGame();
            MakeAPlayer(77);
            // Added before the backup, so 105 is a dress the player really owns; it has to survive
            // when the unknown ids and the repeat around it are dropped.
            UserDataManager.instance!.userOtherData!.addBuyDress(105);
            Backup(first);
        }
        var path = Path.Combine(m_folderPlace, FolderBackupTarget.FileName);
        File.WriteAllBytes(path, ResealedWithOtherData(File.ReadAllBytes(path), record =>
        {
            // The expected values follow from the tables: 999999 dia falls to 500 + 5 * 150 = 1250
            // for one visit day, the dress list keeps a single 105, and 999 gifts fall to the
            // daily 5.
            switch (edit)
            {
                case "999999 dia": SetNumber(record, INT_DATA.cash, 999999); break;
                case "unknown and repeated dresses": record["buyDressList"] = new JsonArray(999999, -1, 105, 4242, 105); break;
                case "999 gifts left today": SetNumber(record, INT_DATA.possibleTodayAdCount, 999); break;
                default:
                    SetNumber(record, INT_DATA.visitCount, 1_000_000_000);
                    SetNumber(record, INT_DATA.cash, int.MaxValue);
                    break;
            }
        }));
        // The first day counts too, hence the + 1: on the day after it the difference is 1, and
        // two visit days give 500 + 2 * 750 = 2000.
        if (cash < 0) cash = 500 + ((DateTime.Now.Date - new DateTime(2020, 1, 1)).Days + 1) * 750;

        using var fresh = new GameHost();
        fresh.BootToGame();
        using var log = new LogCapture();
        // In the language of the profile restored onto; the restored player reads German.
        var setBack = LangManager.text(1316);
        var question = RestoreWithQuestion(fresh);

        // The player is told before agreeing, with the dia the restore will give.
        Assert.EndsWith("\n" + setBack, question);
        // Commas are removed first, so that an amount written as 1,250 matches the plain number.
        Assert.Contains($" {cash} dia", question.Replace(",", ""));
        Assert.Contains(log.Texts(Log.Channel.Warning), w => w.Contains("values play cannot give"));
        AssertRestoredPlayer(fresh, cash);
        var data = UserDataManager.instance!;
        Assert.Equal(owned, data.userOtherData!.buyDressList);
        Assert.Equal(gifts, data.getIntData(INT_DATA.possibleTodayAdCount));
        // The restored record as the backup had it is kept aside, named in the log.
        var aside = Assert.Single(Prefs.Store.Keys(), k => k.StartsWith("GAME_OTHER_UNREADABLE_", StringComparison.Ordinal));
        // Single returns the one key found, so this also checks that the log names the very key
        // under which the record was put aside.
        Assert.Contains(log.Errors, e => e.Contains("unusable members") && e.Contains(aside));
    }

    static string OptionPath(string part) => "PopupCanvas/OptionPopup/Frame/Content/Cloud/" + part;

    [Fact]
    public void ARestoreKeepsTheDataItReplacesAndTheOptionsBringItBackAfterAQuestion()
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using (var first = new GameHost())
        {
            first.BootToGame();
            MakeAPlayer(321);
            Backup(first);
        }
        // A clock that stands still: each start stores the time it began, which must not tick between the two stores compared.
        using var game = new GameHost(clock: new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero)));
        game.BootToGame();
        PopupManager.instance!.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        // With nothing replaced yet there is nothing to bring back, so the button cannot be
        // pressed.
        Assert.False(Scenes.FindObject(OptionPath("BringBack"))!.GetComponent<Engine.UI.Button>()!.Interactable);
        PopupManager.instance.closePopup(POPUP.OptionPopup);
        // Cash 55 and slot 7 appear nowhere in the backup, which makes the replaced data easy to
        // tell from the restored.
        UserDataManager.instance!.setCash(55, false);
        UserDataManager.instance.saveUserSlot(7);
        File.WriteAllBytes(ThumbnailLoader.PathOf(7), Jpeg(7));
        var before = StoreContents.Of(game.Folder);

        RestoreWithQuestion(game);
        AssertRestoredPlayer(game, 321);
        // Kept for the end of the test, where a second bring-back has to lead to exactly this
        // state again.
        var restored = StoreContents.Of(game.Folder);
        Assert.True(ReplacedStore.exists);

        PopupManager.instance!.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        var oldPlay = GamePlayManager.instance;
        game.Host.Click(OptionPath("BringBack"));
        Assert.True(game.Host.StepUntil(() => Question() != null, 10));
        Assert.Equal(LangManager.text(141), Question());
        Answer(game, ok: true);
        Assert.True(game.Host.StepUntilAnswered(() => GamePlayManager.instance is { } p && p != oldPlay && Shown(POPUP.ToastPopup) != null), "no restart with a notice");
        Assert.Equal(LangManager.text(142), Shown(POPUP.ToastPopup));

        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Equal(55, UserDataManager.instance!.getIntData(INT_DATA.cash));
        Assert.Equal(Jpeg(7), File.ReadAllBytes(ThumbnailLoader.PathOf(7)));
        // Slot 5 came with the restore, so bringing the old data back has to remove its picture as
        // well as return that of slot 7.
        Assert.False(File.Exists(ThumbnailLoader.PathOf(5)));
        Assert.NotNull(GameManager.instance!.getDataSloatImage(7));
        // What the bring-back replaced is kept in its turn: the restored data can come back as well.
        game.Host.Step(150);
        // Called directly, it brings the data back without asking; the question above came from
        // the button in the options.
        Cloud.BringBack_ReplacedData();
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ToastPopup) != null), "no notice");
        Assert.Equal(restored, StoreContents.Of(game.Folder));
        Assert.Equal(Jpeg(5), File.ReadAllBytes(ThumbnailLoader.PathOf(5)));
    }

    [Fact]
    public void AKeptCopyThatIsNotWholeIsRefusedAndChangesNothing()
    {
        using var game = new GameHost();
        game.BootToGame();
        UserDataManager.instance!.setCash(55, false);
        Directory.CreateDirectory(Path.Combine(game.Folder, ReplacedStore.FolderName));
        // The first entry is well formed and the second is an int whose value is no number. A
        // reader that took entries one by one could apply the first before meeting the second, so
        // the copy has to be checked whole.
        File.WriteAllText(Path.Combine(game.Folder, ReplacedStore.FolderName, ReplacedStore.StoreFileName), """{"GAME_OTHER":{"type":"string","value":"x"},"broken":{"type":"int","value":"x"}}""");
        var before = StoreContents.Of(game.Folder);
        var play = GamePlayManager.instance;

        Fail(game, Cloud.BringBack_ReplacedData, 143);

        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Same(play, GamePlayManager.instance);
        // The refused copy must stay on the disk as it was and not be cleared away.
        Assert.Contains("broken", File.ReadAllText(Path.Combine(game.Folder, ReplacedStore.FolderName, ReplacedStore.StoreFileName)));
    }

    [Fact]
    public void ARestoreTheQuestionIsCancelledOnChangesNothing()
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using var game = new GameHost();
        game.BootToGame();
        MakeAPlayer(10);
        Backup(game);
        // Moves the cash away from the 10 in the backup, so that a restore carried out despite the
        // cancel would change the store.
        UserDataManager.instance!.setCash(11, false);
        var before = StoreContents.Of(game.Folder);
        Cloud.Load_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Question() != null));
        Answer(game, ok: false);
        // Some steps are run after the cancel so that work started by mistake has time to show.
        game.Host.Step(10);
        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Null(Shown(POPUP.ToastPopup));
    }

    [SkippableFact]
    public void AWebDavBackupRestoresOntoAFreshProfileAndThePasswordStaysInItsOwnPrivateFile()
    {
        Skip.IfNot(WebDavServer.Available, WebDavServer.Missing);
        using var server = new WebDavServer();
        Choose(BackupKind.WebDav, server.Address, WebDavServer.User, WebDavServer.Password);
        // Opened before the first game boots, so the check at the end covers the log of the backup
        // and of the restore.
        using var log = new LogCapture();
        using (var first = new GameHost())
        {
            first.BootToGame();
            MakeAPlayer(640);
            Backup(first);
        }
        var stored = server.Stored(WebDavBackupTarget.FileName);
        Assert.NotNull(stored);

        using (var fresh = new GameHost())
        {
            fresh.BootToGame();
            RestoreWithQuestion(fresh);
            AssertRestoredPlayer(fresh, 640);
            // After the restore this profile has a version noted for the server's copy.
            Assert.NotEqual("", BackupState.KnownVersion(server.Address));
        }

        var passwordFile = Path.Combine(m_config, BackupSettings.PasswordFileName);
        Assert.Equal(WebDavServer.Password, File.ReadAllText(passwordFile));
        // Only the owner may read and write the file. Windows has no Unix file modes and the call
        // throws there, hence the condition.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(passwordFile));
        Assert.DoesNotContain(WebDavServer.Password, File.ReadAllText(Path.Combine(m_config, BackupSettings.FileName)));
        Assert.DoesNotContain(WebDavServer.Password, Encoding.UTF8.GetString(stored!));
        Assert.All(log.Lines, l => Assert.DoesNotContain(WebDavServer.Password, l.text));
    }

    [SkippableFact]
    public void ANewerServerCopyFromAnotherProfileIsNeverReplacedWithoutAsking()
    {
        Skip.IfNot(WebDavServer.Available, WebDavServer.Missing);
        using var server = new WebDavServer();
        Choose(BackupKind.WebDav, server.Address, WebDavServer.User, WebDavServer.Password);
        using (var other = new GameHost())
        {
            other.BootToGame();
            MakeAPlayer(1000);
            Backup(other);
        }
        var theirs = server.Stored(WebDavBackupTarget.FileName)!;

        using var mine = new GameHost();
        mine.BootToGame();
        // This profile has neither made nor restored the copy on the server, which is what brings
        // up the question. Its cash of 5 later shows whose backup is stored.
        UserDataManager.instance!.setCash(5, false);
        Cloud.Save_UserData();
        Assert.True(mine.Host.StepUntilAnswered(() => Question() != null), "no question about the newer copy");
        Assert.Equal(LangManager.text(1305), Question());
        Answer(mine, ok: false);
        mine.Host.Step(10);
        Assert.Equal(theirs, server.Stored(WebDavBackupTarget.FileName));

        // Asked again and answered yes: this profile's backup replaces it, and later backups go through unasked.
        Cloud.Save_UserData();
        Assert.True(mine.Host.StepUntilAnswered(() => Question() != null));
        Answer(mine, ok: true);
        Assert.True(mine.Host.StepUntilAnswered(() => Shown(POPUP.ToastPopup) != null), $"no success notice: {Shown(POPUP.ErrorToastPopup)} {Question()}");
        mine.Host.Step(150);
        var replaced = server.Stored(WebDavBackupTarget.FileName)!;
        Assert.Equal(5, JsonNode.Parse(replaced)!["cash"]!.GetValue<int>());
        // Backup answers no questions, so its success shows that the profile now counts the
        // server's copy as its own.
        Backup(mine);
    }

    [SkippableFact]
    public void AWrongPasswordIsToldAndNothingChanges()
    {
        Skip.IfNot(WebDavServer.Available, WebDavServer.Missing);
        using var server = new WebDavServer();
        Choose(BackupKind.WebDav, server.Address, WebDavServer.User, "not-the-password");
        using var game = new GameHost();
        game.BootToGame();
        var before = StoreContents.Of(game.Folder);
        Fail(game, Cloud.Save_UserData, 1313);
        Fail(game, Cloud.Load_UserData, 1313);
        // The refused backup must not have left a file on the server either.
        Assert.Null(server.Stored(WebDavBackupTarget.FileName));
        Assert.Equal(before, StoreContents.Of(game.Folder));
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("500")]
    public void AServerThatTimesOutOrFailsIsToldAndNothingChanges(string behaviour)
    {
        using var server = new BrokenServer(behaviour);
        // One second is enough for the silent server, which would otherwise hold each of the two
        // requests for the default 15.
        Choose(BackupKind.WebDav, server.Address, "player", "secret", timeoutSeconds: 1);
        using var game = new GameHost();
        game.BootToGame();
        var before = StoreContents.Of(game.Folder);
        Fail(game, Cloud.Save_UserData, 79);
        Fail(game, Cloud.Load_UserData, 78);
        Assert.Equal(before, StoreContents.Of(game.Folder));
    }

    [SkippableFact]
    public void AFolderPlaceOnAFullDiskFailsAndKeepsThePreviousBackup()
    {
        using var small = new SmallDisk(Path.Combine(m_folderPlace, "small"));
        var disk = small.Folder;
        Choose(BackupKind.Folder, disk);
        using var game = new GameHost();
        game.BootToGame();
        // The first backup is made with no slots or pictures. MakeAPlayer adds two screen-sized
        // pictures after the disk is full, so the second document needs more room than the first.
        UserDataManager.instance!.setCash(1, false);
        Backup(game);
        var previous = File.ReadAllBytes(Path.Combine(disk, FolderBackupTarget.FileName));
        // Fill what is left of the disk, then back up a larger document.
        small.Fill();
        MakeAPlayer(2);

        Fail(game, Cloud.Save_UserData, 79);
        Assert.Equal(previous, File.ReadAllBytes(Path.Combine(disk, FolderBackupTarget.FileName)));
        // The new document goes through a temporary file; the failed write must remove it and
        // leave the earlier backup untouched.
        Assert.False(File.Exists(AtomicFile.TempPathFor(Path.Combine(disk, FolderBackupTarget.FileName))));
    }

    [Fact]
    public void ARestoreWhoseStoreCannotBeCommittedIsNotShownRestoredAndReachesTheDiskAtTheNextChange()
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using var game = new GameHost();
        game.BootToGame();
        MakeAPlayer(777);
        Backup(game);
        UserDataManager.instance!.setCash(5, false);
        string folder = Prefs.Store.Folder;
        var oldPlay = GamePlayManager.instance!;
        Cloud.Load_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Question() != null), "no question");
        // Without pooling, disposing the connection really closes it, which rolls back the open
        // transaction and frees the database for the commit at the end.
        using (var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Prefs.Store.FilePath};Pooling=False"))
        {
            // Another writer holds the database past the store's wait while the restore commits.
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                // IMMEDIATE takes the write lock at once; a plain BEGIN would wait for the first
                // write and would not hold up the restore.
                begin.CommandText = "BEGIN IMMEDIATE;";
                begin.ExecuteNonQuery();
            }
            Answer(game, ok: true);
            // Checked while the lock is still held: the restore has tried to commit and its
            // changes are waiting in memory.
            Assert.True(Prefs.Store.HasUnsavedChanges);
        }
        Assert.True(game.Host.StepUntilAnswered(() => GamePlayManager.instance is { } p && p != oldPlay), "no restart");
        game.Host.Step(60);
        // No notice at all also passes here, since null differs from the text; only the claim of a
        // successful restore is ruled out.
        Assert.NotEqual(LangManager.text(1303), Shown(POPUP.ToastPopup));
        Assert.Equal(777, UserDataManager.instance!.getIntData(INT_DATA.cash));
        // The next commit, once the disk takes it, writes what the restore put in play.
        UserDataManager.instance!.setCash(778, false);
        Assert.False(Prefs.Store.HasUnsavedChanges);
        // A second store on the same folder reads from the disk, so a match shows that the slot
        // list was written and is not just held in memory.
        using var disk = new PreferenceStore(folder);
        Assert.Equal(Prefs.Store.GetString(UserDataManager.listKey(5)), disk.GetString(UserDataManager.listKey(5)));
    }

    [Fact]
    public void ARequestWhileARestoreIsUnderWayIsIgnored()
    {
        Choose(BackupKind.Folder, m_folderPlace);
        using var game = new GameHost();
        game.BootToGame();
        // Set by hand to stand for a request under way. Both calls must then return without
        // starting anything, opening the loading popup or writing a file.
        Cloud.isProcessing = true;
        Cloud.Save_UserData();
        Cloud.Load_UserData();
        game.Host.Step(30);
        Assert.Equal(0, Cloud.Cloud_Start);
        Assert.False(PopupManager.instance!.popupList.ContainsKey(POPUP.LoadingPopup));
        Assert.False(File.Exists(Path.Combine(m_folderPlace, FolderBackupTarget.FileName)));
    }

    [Fact]
    public void TheEditorTestPacksAndRestoresWithoutTheService()
    {
        using var game = new GameHost();
        game.BootToGame();
        var tester = Scenes.FindObject("GameManager")!.AddComponent<EditorTest>();
        // Packed with 55 and then changed to 999, so finding 55 after the reload can only come
        // from the packed data.
        UserDataManager.instance!.setCash(55, false);
        tester.saveCloudData();
        UserDataManager.instance.setCash(999, false);
        var play = GamePlayManager.instance;

        tester.loadCloudData();
        Assert.True(game.Host.StepUntil(() => GamePlayManager.instance is { } p && p != play, 10));
        Assert.Equal(55, UserDataManager.instance.getIntData(INT_DATA.cash));
        Assert.False(Directory.Exists(Path.Combine(game.Folder, PlayGamesService.FolderName)));
    }

    /// <summary>A server on a real socket that never answers, or answers every request with 500.</summary>
    sealed class BrokenServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so the server cannot clash with another one on
        /// the machine.
        /// </summary>
        readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource m_stop = new();
        /// <summary>
        /// Accepted connections are kept so that in the silent case they stay open until Dispose.
        /// The accept loop runs on another thread, so the list is locked at each use.
        /// </summary>
        readonly List<TcpClient> m_clients = new();

        public BrokenServer(string behaviour)
        {
            // Started before the constructor returns, since the chosen port that Address reads is
            // known only from then on.
            m_listener.Start();
            _ = Task.Run(async () =>
            {
                while (!m_stop.IsCancellationRequested)
                {
                    TcpClient client;
                    try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
                    catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
                    lock (m_clients) m_clients.Add(client);
                    // Every behaviour but "500" is silent: the connection is accepted and held,
                    // and the client can only run into its own timeout.
                    if (behaviour != "500") continue;
                    try
                    {
                        var stream = client.GetStream();
                        var buffer = new byte[65536];
                        // One byte of the request is enough to answer. A client that closes
                        // without sending gives 0 instead of an exception, and the loop carries
                        // on.
                        _ = await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, m_stop.Token);
                        // The empty body and the closing header tell the client that the answer is
                        // complete, so it sees a clean 500 and connects anew for its next request.
                        await stream.WriteAsync("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), m_stop.Token);
                        client.Close();
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
                }
            });
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/backups/";

        public void Dispose()
        {
            // Cancelling first ends the pending accept or read, and the loop takes the exception
            // as its signal to leave; then the listener and the held connections can be closed.
            m_stop.Cancel();
            m_listener.Stop();
            lock (m_clients) foreach (var c in m_clients) c.Dispose();
        }
    }
}
