using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>The screen fit the game scene makes at its start: for this window's shape, the blend it picks and how far it lifts the camera.</summary>
public class CameraLiftPage : GalleryPage
{
    const float FrameHeight = 460;

    public SceneObject? m_camera;
    public CanvasScaler? m_scaler;
    public SceneObject? m_frame;
    public SceneObject? m_field;
    public Text? m_label;
    public Auto_UI_Size? m_fit;
    float m_scale;
    bool m_shown;
    int m_fitFrame;

    public override void build()
    {
        var backend = World.Current!.Backend;
        float ratio = backend.ScreenWidth / (float)Math.Max(1, backend.ScreenHeight);
        // As wide as the page allows: the page is 460 units wide on a portrait screen, far more on a landscape one.
        float width = Math.Min(FrameHeight * ratio, ratio > 1 ? 900 : 440);
        m_frame = Node(Owner, "Screen", Center, new Vector2(0, 90), new Vector2(width, width / ratio));
        Picture(m_frame, "item_cell", Cream).Border = new Vector4(30, 30, 30, 30);
        m_frame.AddComponent<ClipArea>();
        // The play field is 7.2 world units wide; the game's camera keeps that width in view on narrow screens.
        m_scale = Math.Min(width, m_frame.Rect!.SizeDelta.Y * Auto_UI_Size.BASE_WIDTH / Auto_UI_Size.BASE_HEIGHT) / 7.2f;
        m_field = Node(m_frame, "Field", Center, Vector2.Zero, new Vector2(7.2f, 12.8f) * m_scale);
        Picture(m_field, null, Lavender.WithAlpha(0.45f));
        var doll = Node(m_field, "Head", Top, new Vector2(0, -1.2f * m_scale), new Vector2(1.6f, 1.6f) * m_scale);
        Picture(doll, "cell_hat_crown_gold", Coral).PreserveAspect = true;
        m_label = GalleryKit.Caption(Owner, "Label", Bottom, new Vector2(0, 190), new Vector2(460, 150), "", 24);
        GalleryKit.Button(Owner, "FitAgain", Bottom, new Vector2(0, 60), new Vector2(240, 72), "Fit again", fitAgain);

        var holder = SceneObject.CreateUI("Fit", Owner);
        m_scaler = holder.AddComponent<CanvasScaler>();
        m_camera = new SceneObject("Camera");
        m_camera.SetParent(holder);
        fitAgain();
    }

    /// <summary>A fresh fit, as at a scene start, for the window's present shape.</summary>
    public void fitAgain()
    {
        if (m_camera == null) return;
        if (m_fit != null && m_fit.IsAlive()) Destroy(m_fit);
        m_camera.LocalPosition = Vector3.Zero;
        m_fit = m_camera.AddComponent<Auto_UI_Size>();
        m_fit._Canvas = m_scaler;
        m_fit.obj_Camera = m_camera;
        m_shown = false;
        m_fitFrame = EngineTime.FrameCount;
    }

    protected override void OnFrame()
    {
        // The fit happens at its first start, in the frame after it was placed.
        if (m_shown || m_fit == null || m_camera == null || m_scaler == null || m_label == null || m_field == null) return;
        if (EngineTime.FrameCount <= m_fitFrame) return;
        m_shown = true;
        var backend = World.Current!.Backend;
        float lift = m_camera.LocalPosition.Y;
        m_field.Rect!.AnchoredPosition = new Vector2(0, -lift * m_scale);
        m_label.Value = string.Format(CultureInfo.InvariantCulture,
            "Window {0} x {1}, shape {2:0.00} (the reference is 0.56)\n{3}\nCamera lifted {4:0.00} world units",
            backend.ScreenWidth, backend.ScreenHeight, backend.ScreenWidth / (float)backend.ScreenHeight,
            m_scaler.Match >= 1 ? "Fits the height (blend 1)" : "Fits the width (blend 0)", lift);
    }
}
