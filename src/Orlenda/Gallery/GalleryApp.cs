using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Gallery.Pages;

namespace Orlenda.Gallery;

/// <summary>Puts the developers' gallery of the library's pieces together: the game's settings and fonts, the gallery's scenes.</summary>
public static class GalleryApp
{
    /// <summary>Prepares a gallery run on the current data folder and returns the first scene's name.</summary>
    public static string Configure()
    {
        AppSettings.Apply(GameApp.Settings);
        PrivateFile.CreateFolder(AppInfo.DataPath);
        if (PreferenceStore.HoldsAProfile(AppInfo.DataPath)) PrivateFile.Tighten(AppInfo.DataPath);
        Log.OpenFile(Path.Combine(AppInfo.DataPath, "log.txt"));
        Prefs.Open(AppInfo.DataPath);
        Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        Scenes.Register(GalleryElsewhereScene.Name, GalleryElsewhereScene.Build);
        GalleryTemplates.Register();
        UiFont.Default ??= GameFonts.Load();
        return GalleryScene.Name;
    }
}
