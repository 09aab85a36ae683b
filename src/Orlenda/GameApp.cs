using System.Reflection;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Messages;
using Orlenda.Play;
using Orlenda.Services.Backup;
using Orlenda.Services.Notification;
using Orlenda.Services.Share;
using Orlenda.Services.Sound;
using Orlenda.Services;
using Orlenda.Ui.Popup;

namespace Orlenda;

/// <summary>Puts the game together on the engine: data folder, log file, scenes, fonts.</summary>
public static class GameApp
{
    /// <summary>
    /// What the engine knows of the game: its name, package id, cream clear colour, portrait reference size, and
    /// the smallest window, in which the interface's smallest labels (<see cref="LayoutKit.SmallestLabel"/> reference units)
    /// are still 12 pixels high.
    /// </summary>
    public static readonly AppSettings Settings = new()
    {
        ProductName = "Orlenda",
        PackageId = "com.orlenda.dressup",
        ClearColor = Color.FromHex("#FFF6F0"),
        ReferenceSize = new(720, 1280),
        MinimumWindowSize = new(360, 600),
    };

    /// <summary>Compiles the game's, the engine's and the host's <paramref name="backend"/> code on a background thread, from
    /// the start of the process, so the first frame and the switch to the game wait on no compiler.</summary>
    public static void StartCompilingAhead(Assembly backend) =>
        CodeWarmUp.Start(typeof(GameApp).Assembly, typeof(World).Assembly, backend);

    /// <summary>Prepares a run that starts no desktop tool (tests, benchmarks) and returns the first scene's name.</summary>
    public static string Configure() => Configure(static () => DesktopServices.None);

    /// <summary>Prepares a run on the current data folder with the desktop it hands notifications and shared pictures to
    /// (found once the log is open, so what the search finds is in log.txt); returns the first scene's name.</summary>
    public static string Configure(Func<DesktopServices> findDesktop)
    {
        AppSettings.Apply(Settings);
        PrivateFile.CreateFolder(AppInfo.DataPath);
        // A profile an earlier version left open to others is made private; a folder named with --data-dir that holds
        // no profile may be anyone's, and stays as it is.
        if (PreferenceStore.HoldsAProfile(AppInfo.DataPath)) PrivateFile.Tighten(AppInfo.DataPath);
        Log.OpenDataFolderFile();
        Prefs.Open(AppInfo.DataPath);
        var desktop = findDesktop();
        LocalNotifications.UseDesktop(desktop.Notifier);
        ShareSheet.UseDesktop(desktop.Share);
        Scenes.Register(LogoScene.Name, LogoScene.Build);
        Scenes.Register(GameScene.Name, GameScene.Build);
        GameTemplates.Register();
        PopupTemplates.Register();
        OptionTemplates.Register();
        ShopTemplates.Register();
        SlotTemplates.Register();
        CardTemplates.Register();
        UiFont.Default ??= GameFonts.Load();
        // The labels' face is the language's, English until the player's records say otherwise.
        GameFonts.UseLanguage(StringRow.currentLanguage());
        UserDataManager.onLanguageInForce(GameFonts.UseLanguage);
        // The layers below the interface reach the player and the running scene only through these.
        PlayerPrompts.findWith(static () => PopupManager.instance);
        UserDataManager.onStoreReplaced(static () =>
        {
            SoundManager.instance?.initSoundManager();
            Scenes.Load(GameScene.Name);
        });
        CloudDataManager.onSlotPicturesReplaced(static () =>
        {
            var game = GameManager.instance;
            game?.userDataSloatImages.Clear();
            game?.reloadSlotImages();
        });
        return LogoScene.Name;
    }
}
