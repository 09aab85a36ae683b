using System.Numerics;
using Engine.Core;
using Orlenda.Gallery.Kit;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>The other scene of the scene-switch page: a note and the way back, behind the same loading screen.</summary>
public static class GalleryElsewhereScene
{
    public const string Name = "Gallery.Elsewhere";

    public static void Build(EngineScene scene)
    {
        var canvas = ScreenCanvas("ElsewhereCanvas", 0);
        scene.Add(canvas);
        canvas.AddComponent<GalleryStage>();
        Picture(Stretch(canvas, "Back"), null, Lavender.WithAlpha(0.5f));
        GalleryKit.Caption(canvas, "Note", Center, new Vector2(0, 120), new Vector2(600, 200),
            "Another scene, loaded in the background behind the loading screen.", 34);
        GalleryKit.Button(canvas, "Return", Center, new Vector2(0, -80), new Vector2(360, 90), "Back to the gallery",
            () => GallerySceneSwitch.run(GalleryKit.GallerySceneName));
    }
}
