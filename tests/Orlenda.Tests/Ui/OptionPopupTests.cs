/*
 * Drives the options popup and the popups it opens in a booted game, by clicks, drags and typed
 * keys on scene paths. Open shows the popup and hands it to the test, which compares its fields
 * with UserDataManager, SoundManager or the files on disk. Restarting the game separates what was
 * stored from what was only in effect: a language is stored on each click, volumes only when the
 * popup closes. Tests that touch backup settings first create BackupPlaceFolders, which points the
 * settings at a temporary folder.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Services.Sound;
using Orlenda.Ui.Options;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>The options popup: volumes heard at once and stored on close, the language stepped with wrap-around and shown at once.</summary>
public sealed class OptionPopupTests
{
    const string PopupPath = "PopupCanvas/OptionPopup";
    const string ContentPath = PopupPath + "/Frame/Content";

    /// <summary>
    /// Steps twice after opening, so the popup has been through a frame before a test clicks in it.
    /// The popup stays in popupList under its kind, which is where the cast gets it.
    /// </summary>
    static OptionPopup Open(GameHost game)
    {
        PopupManager.instance!.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        return (OptionPopup)PopupManager.instance.popupList[POPUP.OptionPopup];
    }

    static string Label(string path) => Scenes.FindObject(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Korean is first in the list and French last, so the first two cases wrap round the ends. The
    /// English cases step to its direct neighbours, Korean and Japanese.
    /// </summary>
    [Theory]
    [InlineData(LANG.Korean, "LeftArrow", LANG.French)]
    [InlineData(LANG.French, "RightArrow", LANG.Korean)]
    [InlineData(LANG.English, "LeftArrow", LANG.Korean)]
    [InlineData(LANG.English, "RightArrow", LANG.Japanese)]
    public void TheArrowsStepTheLanguageRoundTheListAndEveryShownTextFollowsAtOnce(LANG from, string arrow, LANG to)
    {
        using var game = new GameHost();
        game.BootToGame();
        // Stored before the popup opens, because the popup takes its starting choice from the
        // saved data.
        UserDataManager.instance!.setIntData(INT_DATA.language, (int)from);
        var popup = Open(game);
        Assert.Equal(from, popup.choiceLang);

        game.Host.Click($"{ContentPath}/Language/{arrow}");
        Assert.Equal(to, popup.choiceLang);
        Assert.Equal((int)to, UserDataManager.instance.getIntData(INT_DATA.language));
        // String_List is indexed by the LANG value, so the columns of the string table must keep
        // the order of that enum. Row 74 gives the text shown for the chosen language.
        var row = GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, 74)!;
        Assert.Equal(row.String_List[(int)to], popup.textLang!.Value);
        var title = GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, 7)!;
        Assert.Equal(title.String_List[(int)to], Label($"{PopupPath}/Frame/Title/Text"));
        Assert.Equal(LangManager.text(15), Label($"{ContentPath}/MusicTitle/Text"));
        // Neither arrow is hidden at an end of the list, since stepping wraps round.
        Assert.True(popup.leftArrow!.ActiveSelf && popup.rightArrow!.ActiveSelf);
    }

    [Fact]
    public void ALanguageChosenSurvivesARestartWithoutClosingThePopup()
    {
        using var game = new GameHost();
        game.BootToGame();
        UserDataManager.instance!.setIntData(INT_DATA.language, (int)LANG.English);
        Open(game);
        // Two steps from English: Japanese, then Chinese.
        game.Host.Click($"{ContentPath}/Language/RightArrow");
        game.Host.Click($"{ContentPath}/Language/RightArrow");

        game.Host.Restart();
        game.BootToGame();
        Assert.Equal((int)LANG.Chinese, UserDataManager.instance!.getIntData(INT_DATA.language));
    }

    /// <summary>Drags across a slider's band from its left end to <paramref name="share"/> of its width.</summary>
    static void Slide(GameHost game, string slider, float share)
    {
        // The drag starts 2 pixels inside the left edge at mid-height. On a band 200 pixels wide,
        // a share of 0.3 moves the pointer from 2 to 60.
        var rect = Canvas.PixelRectOf(Scenes.FindObject($"{ContentPath}/{slider}")!);
        var y = rect.Y + rect.Height / 2;
        game.Host.Drag(new Vector2(rect.X + 2, y), new Vector2(rect.X + rect.Width * share, y), frames: 4);
    }

    [Fact]
    public void VolumesAreHeardWhileSlidingAndStoredOnlyWhenClosed()
    {
        using var game = new GameHost();
        game.BootToGame();
        var data = UserDataManager.instance!;
        var sound = SoundManager.instance!;
        var popup = Open(game);
        Assert.Equal(1f, popup.sliderBgm!.Value);

        Slide(game, "SliderBgm", 0.3f);
        Slide(game, "SliderEffectSound", 0.6f);
        // Compared to two decimals, since the value comes from a pointer position in pixels.
        Assert.Equal(0.3f, sound.BGMAudio.Volume, 2);
        Assert.Equal(0.6f, sound.effectSoundVolum, 2);
        // The saved values are still at 1 although the new loudness is already heard.
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.bgmSound));
        Assert.Equal(1f, data.getFloatData(FLOAT_DATA.effectSound));

        // The next effect plays at the new loudness.
        var volumes = game.Host.Backend.PlayedVolumes;
        // Counted before going back, so that Skip leaves only what closing plays. Single also
        // fails if closing plays no effect or more than one.
        int before = volumes.Count;
        game.Host.PressBack();
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(0.6f, volumes.Skip(before).Single(), 2);
        Assert.Equal(0.3f, data.getFloatData(FLOAT_DATA.bgmSound), 2);
        Assert.Equal(0.6f, data.getFloatData(FLOAT_DATA.effectSound), 2);

        game.Host.Restart();
        game.BootToGame();
        // Read before the popup is opened again: the stored volume is applied during the start
        // itself.
        Assert.Equal(0.3f, SoundManager.instance!.BGMAudio.Volume, 2);
        var reopened = Open(game);
        Assert.Equal(0.3f, reopened.sliderBgm!.Value, 2);
        Assert.Equal(0.6f, reopened.sliderEffectSound!.Value, 2);
    }

    [Fact]
    public void VolumesMovedButNeverClosedAreForgottenAtTheNextStart()
    {
        using var game = new GameHost();
        game.BootToGame();
        Open(game);
        Slide(game, "SliderBgm", 0.5f);
        Assert.Equal(0.5f, SoundManager.instance!.BGMAudio.Volume, 2);

        // Restarts with the popup still open, so the step that stores the volumes never runs.
        game.Host.Restart();
        game.BootToGame();
        Assert.Equal(1f, SoundManager.instance!.BGMAudio.Volume);
    }

    [Theory]
    [InlineData("Info/License", POPUP.LicensePopup)]
    [InlineData("Info/About", POPUP.AboutPopup)]
    public void TheLicenceAndAboutButtonsOpenTheirPopupsAboveTheOptions(string button, POPUP kind)
    {
        using var game = new GameHost();
        game.BootToGame();
        var options = Open(game);
        game.Host.Click($"{ContentPath}/{button}");
        var shown = PopupManager.instance!.popupList[kind];
        Assert.True(shown.Owner.ActiveSelf && options.Owner.ActiveSelf);
        // The last child of the common parent is what the test takes as lying on top.
        Assert.Same(shown.Owner, shown.Owner.Parent!.Children[^1]);
    }

    [Fact]
    public void TheCloudButtonsStartABackupAndARestoreAboveTheOpenOptions()
    {
        // Declared before the game, so the settings path is redirected before anything is saved
        // and is put back only after the game is disposed.
        using var place = new BackupPlaceFolders();
        new BackupSettings { Kind = BackupKind.Folder, Address = place.Folder }.Save();
        using var game = new GameHost();
        game.BootToGame();
        var options = Open(game);
        game.Host.Click($"{ContentPath}/Cloud/CloudSave");
        // The toast marks the end of the backup. TryGetValue is needed because a popup may not be
        // listed before it is first opened.
        Assert.True(game.Host.StepUntilAnswered(() =>
            PopupManager.instance!.popupList.TryGetValue(POPUP.ToastPopup, out var t) && t.Owner.ActiveSelf));
        Assert.True(options.Owner.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(place.Folder, FolderBackupTarget.FileName)));

        game.Host.Click($"{ContentPath}/Cloud/CloudLoad");
        Assert.True(PopupManager.instance!.popupList[POPUP.LoadingPopup].Owner.ActiveSelf);
        Assert.True(game.Host.StepUntilAnswered(() =>
            PopupManager.instance!.popupList.TryGetValue(POPUP.TwoButtonPopup, out var q) && q.Owner.ActiveSelf));
        // Kept to recognise the reload after a restore: the wait ends only when a different
        // GamePlayManager exists, and a moment with none does not count.
        var play = GamePlayManager.instance;
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        Assert.True(game.Host.StepUntilAnswered(() => GamePlayManager.instance is { } p && p != play));
    }

    [Fact]
    public void TheGearChoosesAServerTypedInAndKeepsThePasswordInItsOwnFile()
    {
        using var place = new BackupPlaceFolders();
        using var game = new GameHost();
        game.BootToGame();
        Open(game);
        game.Host.Click($"{ContentPath}/Cloud/BackupPlace");
        const string path = "PopupCanvas/BackupPlacePopup/Frame/Content";
        var popup = (BackupPlacePopup)PopupManager.instance!.popupList[POPUP.BackupPlacePopup];
        // With nothing saved in the fresh settings folder, the popup starts on the folder kind and
        // hides the server rows.
        Assert.Equal(BackupKind.Folder, popup.kind);
        Assert.False(popup.serverRows!.ActiveSelf);

        game.Host.Click($"{path}/Kinds/WebDav");
        Assert.True(popup.serverRows.ActiveSelf);
        game.Host.Click($"{path}/Address/Field");
        game.Host.Type("https://cloud.example/dav/");
        game.Host.Click($"{path}/Server/User/Field");
        game.Host.Type("anna");
        game.Host.Click($"{path}/Server/Password/Field");
        game.Host.Type("s3cret!x");
        game.Host.PressBackspace();
        // Eight characters typed and one removed leave seven stars. The bar appears only in the
        // field being edited, so the user name below has none.
        Assert.Equal("*******|", Label($"{path}/Server/Password/Field/Text"));
        Assert.Equal("anna", Label($"{path}/Server/User/Field/Text"));
        game.Host.Click($"{path}/Save");

        var saved = BackupSettings.Load();
        Assert.Equal((BackupKind.WebDav, "https://cloud.example/dav/", "anna", "s3cret!"), (saved.Kind, saved.Address, saved.User, saved.Password));
        // The password must not appear in the general settings file, even in part; the next check
        // finds it alone in its own file.
        Assert.DoesNotContain("s3cret", File.ReadAllText(Path.Combine(place.Config, BackupSettings.FileName)));
        Assert.Equal("s3cret!", File.ReadAllText(Path.Combine(place.Config, BackupSettings.PasswordFileName)));
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(LangManager.text(BackupPlacePopup.savedStringId),
            ((ToasePopup)PopupManager.instance.popupList[POPUP.ToastPopup]).textDes!.Value);

        // An address that is no web address is refused and nothing is saved.
        game.Host.Click($"{ContentPath}/Cloud/BackupPlace");
        game.Host.Click($"{path}/Address/Field");
        // The saved address has 26 characters, so 40 presses are more than enough to empty the
        // field.
        for (int i = 0; i < 40; i++) game.Host.PressBackspace();
        game.Host.Type("not an address");
        game.Host.Click($"{path}/Save");
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal("https://cloud.example/dav/", BackupSettings.Load().Address);
    }

    /// <summary>A settings folder and a backup folder of the test's own.</summary>
    sealed class BackupPlaceFolders : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the path from before
        /// the redirection.
        /// </summary>
        readonly string m_saved = Engine.Platform.AppInfo.ConfigPath;
        public readonly string Config = Path.Combine(Path.GetTempPath(), "orlenda-config-" + Guid.NewGuid().ToString("N"));
        public readonly string Folder = Path.Combine(Path.GetTempPath(), "orlenda-place-" + Guid.NewGuid().ToString("N"));

        public BackupPlaceFolders()
        {
            Engine.Platform.AppInfo.ConfigPath = Config;
            // Only the backup folder is created here; the settings folder is left to whoever saves
            // into it.
            Directory.CreateDirectory(Folder);
        }

        public void Dispose()
        {
            // The path is static and outlives the test, so it is restored before the deletions. A
            // folder that was never created raises a kind of IOException, which is ignored.
            Engine.Platform.AppInfo.ConfigPath = m_saved;
            foreach (var dir in new[] { Config, Folder })
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
