using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Ui.Kit;

namespace Orlenda.Play;

/// <summary>
/// The play-field camera's framing: while the wardrobe shows a category, the part of the doll it dresses
/// fills the space the wardrobe leaves free; otherwise the whole field fills the window. A change of
/// framing glides there (eased, <see cref="GlideSeconds"/>); a resized window follows at once. The trash
/// keeps its place and size on the screen whatever the framing.
/// </summary>
public class DollFraming : Component
{
    public const float GlideSeconds = 0.25f;
    /// <summary>The closest a framed view comes: this many times the whole scene's scale in the same window.</summary>
    public const float MaxZoom = 2f;
    /// <summary>The play field's size in world units: the whole scene.</summary>
    public static readonly RectF WholeScene = new(-3.6f, -6.4f, 7.2f, 12.8f);

    public Camera2D? camera;
    public IWardrobePanel? dock;
    public SceneObject? trash;
    /// <summary>The room carried on past the field's sides: left out of the whole-scene picture, which is the field alone.</summary>
    public Canvas? backdrop;
    /// <summary>While set, the whole doll fits this part of the window (pixels, y down), whatever the wardrobe shows: a card's
    /// preview keeps the whole look in sight beside its panel.</summary>
    public RectF? wholeDollArea;

    RectF m_fromRegion, m_toRegion, m_fromArea, m_toArea;
    float m_elapsed = GlideSeconds;
    int m_width, m_height;
    bool m_framed;
    Vector2 m_trashAt;
    Vector2 m_trashSize;
    Action? m_drawWorld;

    /// <summary>The region of the field a category's items sit in, in world units (y up).</summary>
    public static RectF regionFor(int dressType) => dressType switch
    {
        // Hair, bangs, eyes, brows, mouth: head and shoulders.
        >= 1 and <= 5 => new RectF(-1.9f, 1.9f, 3.8f, 3.5f),
        // Tops, outerwear: the torso; dresses down to their hem.
        6 or 9 => new RectF(-2.2f, -1.5f, 4.4f, 4.5f),
        8 => new RectF(-2.3f, -2.9f, 4.6f, 5.9f),
        // Bottoms: hips to knees.
        7 => new RectF(-2f, -3.1f, 4f, 3.7f),
        // Socks and shoes: legs and feet.
        10 or 11 => new RectF(-2f, -5.2f, 4f, 3.8f),
        // Hats: the top of the head; accessories: head to chest.
        12 => new RectF(-2f, 2.6f, 4f, 3.4f),
        13 => new RectF(-2.2f, 0.6f, 4.4f, 5f),
        // Skin: the whole doll.
        16 => new RectF(-2.6f, -5.2f, 5.2f, 10.6f),
        // Stickers, backgrounds and anything else: the whole scene.
        _ => WholeScene,
    };

    /// <summary>
    /// The play field alone, the whole scene filling a portrait picture of the given size, drawn off screen:
    /// the same picture whatever the window's size, shape or framing. The camera is left as it was.
    /// </summary>
    public byte[] renderWholeScene(int width, int height) =>
        render(width, height, static (backend, w, h, clear, draw) => backend.RenderOffscreen(w, h, clear, draw));

    /// <summary>As <see cref="renderWholeScene"/>, as straight RGBA on a transparent ground where nothing is drawn.</summary>
    public byte[] renderWholeSceneRgba(int width, int height) =>
        render(width, height, static (backend, w, h, _, draw) => backend.RenderOffscreenRgba(w, h, draw));

    /// <summary>As <see cref="renderWholeScene"/>, drawn now and handed back a frame or more later, so no frame waits for it.</summary>
    public Task<byte[]> renderWholeSceneLater(int width, int height) =>
        render(width, height, static (backend, w, h, clear, draw) => backend.RenderOffscreenLater(w, h, clear, draw));

    T render<T>(int width, int height, Func<IBackend, int, int, Color, Action, T> draw)
    {
        var world = World.Current!;
        var backend = world.Backend;
        var view = camera!.Owner;
        (float ortho, float minWidth, Vector3 at) kept = (camera.OrthoSize, camera.MinWidth, view.LocalPosition);
        aim(WholeScene, new RectF(0, 0, width, height), width, height);
        bool withBackdrop = backdrop != null && backdrop.Enabled;
        if (withBackdrop) backdrop!.Enabled = false;
        try
        {
            m_drawWorld ??= () => World.Current!.Interface.DrawWorld(World.Current.Backend);
            return draw(backend, width, height, world.Interface.ClearColor, m_drawWorld);
        }
        finally
        {
            camera.OrthoSize = kept.ortho;
            camera.MinWidth = kept.minWidth;
            view.LocalPosition = kept.at;
            if (withBackdrop) backdrop!.Enabled = true;
        }
    }

    public bool isGliding => m_elapsed < GlideSeconds;

    protected override void OnAfterFrame() => frame();

    /// <summary>Moves the camera for this frame; after the wardrobe and the pointer have had their say.</summary>
    public void frame()
    {
        if (camera == null) return;
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        bool framed = wholeDollArea != null || (dock != null && dock.isPanelOpen);
        var region = wholeDollArea == null && framed ? regionFor(dock!.openDressType) : WholeScene;
        var area = wholeDollArea ?? (framed ? dock!.visibleArea() : new RectF(0, 0, w, h));
        var share = new RectF(area.X / w, area.Y / h, area.Width / w, area.Height / h);

        bool resized = w != m_width || h != m_height;
        bool first = m_width == 0;
        m_width = w;
        m_height = h;
        if (first || (resized && framed == m_framed))
        {
            // A resize follows the window at once; only a change of what is framed glides.
            m_fromRegion = m_toRegion = region;
            m_fromArea = m_toArea = share;
            m_elapsed = GlideSeconds;
        }
        else if (region != m_toRegion || share != m_toArea)
        {
            float t = eased();
            m_fromRegion = lerp(m_fromRegion, m_toRegion, t);
            m_fromArea = lerp(m_fromArea, m_toArea, t);
            m_toRegion = region;
            m_toArea = share;
            m_elapsed = 0;
        }
        else if (m_elapsed < GlideSeconds) m_elapsed = MathF.Min(GlideSeconds, m_elapsed + EngineTime.UnscaledDelta);
        m_framed = framed;

        float k = eased();
        var r = lerp(m_fromRegion, m_toRegion, k);
        var a = lerp(m_fromArea, m_toArea, k);
        var pixels = new RectF(a.X * w, a.Y * h, a.Width * w, a.Height * h);
        aim(r, pixels, w, h);
        keepTrashOnScreen(pixels);
    }

    /// <summary>Fits a world region into a pixel area (y down) of a w × h window, centred.</summary>
    void aim(RectF region, RectF area, int w, int h)
    {
        if (viewFor(region, area, w, h) is not { } view) return;
        camera!.MinWidth = 0;
        camera.OrthoSize = h / (2f * view.pixelsPerUnit);
        camera.Owner.LocalPosition = new Vector3(view.centre.X, view.centre.Y, camera.Owner.LocalPosition.Z);
    }

    /// <summary>The view the camera settles in for what is framed now, once any glide has ended.</summary>
    public FieldView? settledView()
    {
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0) return null;
        bool framed = wholeDollArea != null || (dock != null && dock.isPanelOpen);
        var region = wholeDollArea == null && framed ? regionFor(dock!.openDressType) : WholeScene;
        return viewFor(region, wholeDollArea ?? (framed ? dock!.visibleArea() : new RectF(0, 0, w, h)), w, h);
    }

    /// <summary>The view with nothing framed: the whole field in the whole window.</summary>
    public static FieldView? wholeView(int w, int h) => viewFor(WholeScene, new RectF(0, 0, w, h), w, h);

    /// <summary>The view that fits a world region into a pixel area (y down) of a w × h window, centred; null for an empty one.</summary>
    public static FieldView? viewFor(RectF region, RectF area, int w, int h)
    {
        if (region.Width <= 0 || region.Height <= 0 || area.Width <= 0 || area.Height <= 0) return null;
        float ppu = MathF.Min(area.Width / region.Width, area.Height / region.Height);
        // Never so close that the piece fills the view edge to edge: some of the doll around it stays in sight.
        ppu = MathF.Min(ppu, closestPixelsPerUnit(w, h));
        var centre = region.Center;
        var target = area.Center;
        float x = centre.X - (target.X - w / 2f) / ppu;
        float y = centre.Y + (target.Y - h / 2f) / ppu;
        // The room ends above and below the field: from the window's top to the seen area's bottom, stay inside it
        // (the sides carry on through the backdrop).
        float seen = area.YMax / ppu;
        if (seen < WholeScene.Height)
        {
            float top = y + h / 2f / ppu;
            if (top > WholeScene.YMax) y -= top - WholeScene.YMax;
            float bottom = y - (area.YMax - h / 2f) / ppu;
            if (bottom < WholeScene.Y) y += WholeScene.Y - bottom;
            // Never so far that the framed region leaves the seen area: it matters more than a strip of wall.
            float lowest = region.YMax - (h / 2f - area.Y) / ppu, highest = region.Y + (area.YMax - h / 2f) / ppu;
            y = lowest <= highest ? Math.Clamp(y, lowest, highest) : (lowest + highest) / 2;
        }
        return new FieldView(new Vector2(x, y), ppu, w, h);
    }

    /// <summary>The trash stays at the left edge of the seen area, the size it has in the whole view.</summary>
    void keepTrashOnScreen(RectF area)
    {
        if (trash == null || trash.Rect == null) return;
        if (m_trashSize == Vector2.Zero)
        {
            m_trashSize = trash.Rect.SizeDelta;
            // Its place in the layout: from the field's left edge and its middle.
            m_trashAt = trash.Rect.AnchoredPosition;
            trash.Rect.AnchorMin = trash.Rect.AnchorMax = LayoutKit.Center;
        }
        float wholePpu = MathF.Min(m_width / WholeScene.Width, m_height / WholeScene.Height);
        float ppu = camera!.PixelsPerUnit(m_height);
        if (ppu <= 0 || wholePpu <= 0) return;
        var pixel = new Vector2(area.X + m_trashAt.X * wholePpu, area.Center.Y - m_trashAt.Y * wholePpu);
        var world = camera.ScreenToWorld(pixel);
        trash.Rect.AnchoredPosition = new Vector2(world.X, world.Y);
        trash.Rect.SizeDelta = m_trashSize * (wholePpu / ppu);
    }

    /// <summary>The largest scale a framed view may have in a w × h window.</summary>
    public static float closestPixelsPerUnit(int w, int h) => MaxZoom * MathF.Min(w / WholeScene.Width, h / WholeScene.Height);

    float eased()
    {
        float t = Math.Clamp(m_elapsed / GlideSeconds, 0, 1);
        // Ease in and out (cubic).
        return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
    }

    static RectF lerp(RectF a, RectF b, float t) => new(
        a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t);
}
