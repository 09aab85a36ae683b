using Engine;

/// <summary>Puts the game together on the engine: data folder, log file, scenes, fonts.</summary>
public static class GameApp
{
    static bool s_resetHooked;

    /// <summary>Prepares a run on the current data folder and returns the first scene's name.</summary>
    public static string Configure()
    {
        Directory.CreateDirectory(AppInfo.DataPath);
        Log.OpenFile(Path.Combine(AppInfo.DataPath, "log.txt"));
        Prefs.Open(AppInfo.DataPath);
        if (!s_resetHooked)
        {
            EngineStatics.OnReset(Tessel.StaticReset.ResetAll);
            s_resetHooked = true;
        }
        Scenes.Register(LogoScene.Name, LogoScene.Build);
        Scenes.Register(GameScene.Name, GameScene.Build);
        GameTemplates.Register();
        PopupTemplates.Register();
        OptionTemplates.Register();
        ShopTemplates.Register();
        SlotTemplates.Register();
        UiFont.Default ??= GameFonts.Load();
        return LogoScene.Name;
    }
}
