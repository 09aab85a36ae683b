using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Fits the interface and the camera to the screen's shape once, when the scene starts.</summary>
public class Auto_UI_Size : Component
{
    public const float BASE_WIDTH = 720.0f;
    public const float BASE_HEIGHT = 1280.0f;

    public CanvasScaler? _Canvas;
    public SceneObject? obj_Camera;

    protected override void OnStart()
    {
        _Canvas ??= Scenes.FindFirst<CanvasScaler>();
        var backend = World.Current?.Backend;
        if (backend == null || backend.ScreenHeight <= 0) return;
        float ratio = backend.ScreenWidth / (float)backend.ScreenHeight;
        const float baseRatio = BASE_WIDTH / BASE_HEIGHT;
        if (ratio > baseRatio)
        {
            if (_Canvas != null) _Canvas.Match = 1;
            return;
        }
        if (_Canvas != null) _Canvas.Match = 0;
        if (obj_Camera != null)
        {
            // Taller screens show more of the field's top, where the doll's head is.
            var p = obj_Camera.LocalPosition;
            obj_Camera.LocalPosition = new Vector3(p.X, (baseRatio - ratio) * 21f, p.Z);
        }
    }
}
