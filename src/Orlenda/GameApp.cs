using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Layouts;
using Orlenda.Services.Notification;
using Orlenda.Services.Share;
using Orlenda.Services;

namespace Orlenda;

/// <summary>Puts the game together on the engine: data folder, log file, scenes, fonts.</summary>
public static class GameApp
{
    /// <summary>
    /// What the engine knows of the game: its name, package id, cream clear colour, portrait reference size, and
    /// the smallest window, in which the interface's smallest labels (<see cref="SmallestLabel"/> reference units)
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

    /// <summary>No label of the interface is set smaller than this, in reference units.</summary>
    public const float SmallestLabel = 26;

    /// <summary>Compiles the game's, the engine's and the backend's code on a background thread, from the start of
    /// the process, so the first frame and the switch to the game wait on no compiler.</summary>
    public static void StartCompilingAhead() =>
        CodeWarmUp.Start(typeof(GameApp).Assembly, typeof(World).Assembly, typeof(Engine.RaylibBackend.RaylibBackend).Assembly);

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
        return LogoScene.Name;
    }
}
