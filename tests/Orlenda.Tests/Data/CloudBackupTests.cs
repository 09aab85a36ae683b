using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Xunit;

/// <summary>Backing the player's data up to the saved game "UserData" and restoring it, with the notices the player sees.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CloudBackupTests
{
    static CloudDataManager Cloud => CloudDataManager.instance!;

    static string SavePath(string folder) =>
        Path.Combine(folder, PlayGamesService.FolderName, PlayGamesService.SavesFolderName, CloudDataManager.UserKey + ".json");

    /// <summary>The text of the notice of a kind when it is shown, else null.</summary>
    static string? Shown(POPUP kind) =>
        PopupManager.instance!.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf ? ((ToasePopup)p).textDes!.Value : null;

    static bool LoadingShown() =>
        PopupManager.instance!.popupList.TryGetValue(POPUP.LoadingPopup, out var p) && p.Owner.ActiveSelf;

    static Dictionary<string, string> StoredStrings(string folder)
    {
        using var disk = new PreferenceStore(folder);
        return disk.Keys().ToDictionary(k => k, k => disk.KindOf(k) switch
        {
            PrefKind.Int => disk.GetInt(k).ToString(System.Globalization.CultureInfo.InvariantCulture),
            PrefKind.Float => disk.GetFloat(k).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => JsonSerializer.Serialize(disk.GetString(k)),
        });
    }

    static void SignIn(GameHost game)
    {
        bool done = false;
        GPGSManager.instance!.StartLogin(() => done = true);
        Assert.True(game.Host.StepUntilAnswered(() => done), "no sign-in");
    }

    static void Backup(GameHost game)
    {
        Cloud.Save_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ToastPopup) != null), "no success notice");
        Assert.Equal(LangManager.text(27), Shown(POPUP.ToastPopup));
        Assert.False(LoadingShown());
    }

    [Fact]
    public void ABackupRestoredOnAFreshProfileBringsEverythingBackAndRestartsTheGameScene()
    {
        var backupFile = Path.Combine(Path.GetTempPath(), "orlenda-backup-" + Guid.NewGuid().ToString("N") + ".json");
        Dictionary<string, string> backedUp;
        string[] itemKeys;
        using (var first = new GameHost())
        {
        first.BootToGame();
        var data = UserDataManager.instance!;
        var item = new UserItemData();
        item.init();
        item.init(105, 1, 2, 3);
        data.addItem(item);
        item.saveData();
        data.saveUserSlot(5);
        data.saveUserSlot(45);
        data.setCash(321, false);
        data.setIntData(INT_DATA.language, (int)LANG.German);
        data.setFloatData(FLOAT_DATA.bgmSound, 0.25f);
        Backup(first);
        Assert.Equal(1, new PreferenceStore(first.Folder).GetInt(GPGSManager.LoginKey));
        backedUp = StoredStrings(first.Folder);
        itemKeys = data.getData(GAME_DATA.GAME_DATA_ITEM).Select(d => d.uuid!).ToArray();
        Assert.Contains(item.uuid, itemKeys);
        File.Copy(SavePath(first.Folder), backupFile);
        }

        using var fresh = new GameHost();
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath(fresh.Folder))!);
        File.Move(backupFile, SavePath(fresh.Folder));
        fresh.BootToGame();
        var manager = GameManager.instance!;
        var cloud = Cloud;
        var oldPlay = GamePlayManager.instance!;
        Cloud.Load_UserData();
        Assert.True(fresh.Host.StepUntilAnswered(() => GamePlayManager.instance is { } p && p != oldPlay), "the game scene did not start again");
        fresh.Host.Step(5);

        // The restarted game scene stamps its start time into the other data; every other record comes back as it was.
        var restored = StoredStrings(fresh.Folder);
        backedUp.Remove(GPGSManager.LoginKey);
        Assert.Equal(backedUp.Keys.Order(), restored.Keys.Order());
        Assert.All(backedUp.Where(p => p.Key != "GAME_OTHER"), p => Assert.Equal(p.Value, restored[p.Key]));
        Assert.Equal(321, UserDataManager.instance!.getIntData(INT_DATA.cash));
        Assert.True(UserDataManager.instance.getIsContainSaveSlot(45));
        Assert.Equal(itemKeys, UserDataManager.instance.getData(GAME_DATA.GAME_DATA_ITEM).Select(d => d.uuid));
        Assert.Equal(0.25f, SoundManager.instance!.BGMAudio.Volume);
        Assert.Equal((int)LANG.German, UserDataManager.instance.getIntData(INT_DATA.language));
        Assert.Same(manager, GameManager.instance);
        Assert.Same(cloud, Cloud);
        Assert.True(cloud.IsAlive());
        Assert.Empty(PopupManager.instance!.popupList);
        Assert.True(PopupManager.instance.isBackKeyPossible);
        Assert.False(Cloud.isProcessing);
    }

    [Theory]
    [InlineData("data-not-ours")]
    [InlineData("data-without-other")]
    [InlineData("torn-file")]
    public void ASavedGameThatIsNotAGoodBackupLeavesTheStoreAsItWasAndSaysSo(string damage)
    {
        using var game = new GameHost();
        game.BootToGame();
        UserDataManager.instance!.setCash(77, false);
        Backup(game);
        game.Host.Step(200);
        var file = JsonNode.Parse(File.ReadAllText(SavePath(game.Folder)))!;
        string document = damage switch
        {
            "data-not-ours" => "aGVsbG8gd29ybGQ=" + Encoding.UTF8.GetString(Convert.FromBase64String(file["data"]!.GetValue<string>()))[20..],
            _ => RecordStore.encrypt("""{"userDatas":[{"playerPrefsKey":"GAME_DATA_UUID0","jsonData":""}]}"""),
        };
        file["data"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(document));
        File.WriteAllText(SavePath(game.Folder), damage == "torn-file" ? file.ToJsonString()[..40] : file.ToJsonString());
        var before = StoreContents.Of(game.Folder);
        var play = GamePlayManager.instance;

        Cloud.Load_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ErrorToastPopup) != null), "no failure notice");
        Assert.Equal(LangManager.text(78), Shown(POPUP.ErrorToastPopup));
        Assert.False(LoadingShown());
        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Equal(77, UserDataManager.instance!.getIntData(INT_DATA.cash));
        Assert.Same(play, GamePlayManager.instance);
        Assert.False(Cloud.isProcessing);
    }

    [Fact]
    public void WithTheServiceOffABackupOrRestoreTellsThePlayerAndChangesNothing()
    {
        using var game = new GameHost();
        Directory.CreateDirectory(Path.Combine(game.Folder, PlayGamesService.FolderName));
        File.WriteAllText(Path.Combine(game.Folder, PlayGamesService.FolderName, PlayGamesService.SettingsFileName), """{ "available": false }""");
        game.BootToGame();
        game.Host.Step(5);
        var before = StoreContents.Of(game.Folder);

        foreach (var (start, stringId) in new (Action, int)[] { (Cloud.Save_UserData, 79), (Cloud.Load_UserData, 78) })
        {
            start();
            Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ErrorToastPopup) == LangManager.text(stringId)), $"no notice {stringId}");
            Assert.Null(Shown(POPUP.ToastPopup));
            Assert.False(LoadingShown());
        }
        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.False(Directory.Exists(Path.Combine(game.Folder, PlayGamesService.FolderName, PlayGamesService.SavesFolderName)));
        Assert.False(File.Exists(Path.Combine(game.Folder, PlayGamesService.FolderName, PlayGamesService.AccountFileName)));
    }

    [Fact]
    public void ARestoreOfASavedGameNeverWrittenClosesTheLoadingSignAndChangesNothing()
    {
        using var game = new GameHost();
        game.BootToGame();
        SignIn(game);
        var before = StoreContents.Of(game.Folder);
        using var log = new LogCapture();

        Cloud.Load_UserData();
        Assert.True(LoadingShown());
        Assert.True(game.Host.StepUntilAnswered(() => !LoadingShown()));
        game.Host.Step(5);
        Assert.Equal(before, StoreContents.Of(game.Folder));
        Assert.Null(Shown(POPUP.ErrorToastPopup));
        Assert.Contains("No Data saved to the cloud", log.Texts(Log.Channel.Message));
        Assert.Contains("Update_Data_Null", log.Texts(Log.Channel.Message));
    }

    [Fact]
    public void ABackupAfterAFailedOneReportsItsOwnOutcome()
    {
        using var game = new GameHost();
        game.BootToGame();
        SignIn(game);
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath(game.Folder))!);
        File.WriteAllText(SavePath(game.Folder), "{ torn");

        Cloud.Save_UserData();
        Assert.True(game.Host.StepUntilAnswered(() => Shown(POPUP.ErrorToastPopup) != null));
        Assert.Equal(LangManager.text(79), Shown(POPUP.ErrorToastPopup));
        Assert.Equal(Cloud.Cloud_Start, Cloud.Cloud_End);

        Backup(game);
        Assert.Equal(2, Cloud.Cloud_End);
        Assert.NotEmpty(Directory.GetFiles(Path.GetDirectoryName(SavePath(game.Folder))!, "UserData.json.bad-*"));
    }

    [Fact]
    public void ARequestWhileARestoreIsUnderWayIsIgnored()
    {
        using var game = new GameHost();
        game.BootToGame();
        SignIn(game);
        Cloud.isProcessing = true;
        Cloud.Save_UserData();
        Cloud.Load_UserData();
        game.Host.Step(30);
        Assert.Equal(0, Cloud.Cloud_Start);
        Assert.False(PopupManager.instance!.popupList.ContainsKey(POPUP.LoadingPopup));
    }

    [Fact]
    public void TheEditorTestPacksAndRestoresWithoutTheService()
    {
        using var game = new GameHost();
        game.BootToGame();
        var tester = Scenes.FindObject("GameManager")!.AddComponent<EditorTest>();
        UserDataManager.instance!.setCash(55, false);
        tester.saveCloudData();
        UserDataManager.instance.setCash(999, false);
        var play = GamePlayManager.instance;

        tester.loadCloudData();
        Assert.True(game.Host.StepUntil(() => GamePlayManager.instance is { } p && p != play, 10));
        Assert.Equal(55, UserDataManager.instance.getIntData(INT_DATA.cash));
        Assert.False(Directory.Exists(Path.Combine(game.Folder, PlayGamesService.FolderName)));
    }
}
