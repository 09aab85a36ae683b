using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Data.Tables;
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

    RectF m_toRegion, m_fromArea, m_toArea;
    bool m_toFree;
    FieldView m_fromView;
    float m_elapsed = GlideSeconds;
    int m_width, m_height;
    bool m_framed;
    Vector2 m_trashAt;
    Vector2 m_trashSize;
    Action? m_drawWorld;

    /// <summary>Room left around a framed piece: this share of its larger side, and at least <see cref="MinMargin"/> units.</summary>
    public const float MarginShare = 0.08f;
    public const float MinMargin = 0.25f;
    /// <summary>The face when no face part is worn, in world units (y up).</summary>
    public static readonly RectF FallbackFace = new(-1.1f, 2.7f, 2.2f, 1.9f);
    /// <summary>The whole doll, from the top of her hair to her feet: what the whole-body view shows.</summary>
    public static readonly RectF WholeDoll = new(-2.6f, -5.4f, 5.2f, 11f);

    /// <summary>While set, the whole doll is framed, whatever the wardrobe shows (the camera's whole-body view).</summary>
    public bool showWholeDoll;
    /// <summary>While set, this world region is shown in the seen area as it is, in place of the category's framing: the
    /// player's own zoom and pan, kept by <see cref="PlayerCamera"/>.</summary>
    public RectF? playerRegion;

    readonly Dictionary<int, RectF> m_largest = new();

    /// <summary>The world region framed now, or the one a glide is on its way to.</summary>
    public RectF framedRegion => m_toRegion;

    /// <summary>
    /// The region of the field framed for a category, in world units (y up): the piece worn in it, or the category's largest
    /// when none is, with a margin; tops, dresses and outerwear keep the face too. Free pieces and rooms: the whole scene.
    /// </summary>
    public RectF regionFor(int dressType)
    {
        if (dressType is 0 or 14 or 15) return WholeScene;
        var piece = GamePlayManager.instance?.getTypeItem(dressType) is { } worn && boundsOf(worn) is { } b ? b : largestOf(dressType);
        if (piece.Width <= 0) return WholeScene;
        if (keepsTheFace(dressType)) piece = union(piece, face());
        float margin = MathF.Max(MinMargin, MarginShare * MathF.Max(piece.Width, piece.Height));
        return new RectF(piece.X - margin, piece.Y - margin, piece.Width + 2 * margin, piece.Height + 2 * margin);
    }

    /// <summary>Tops, dresses and outerwear reach up to the collar: framed without the face they cut through it.</summary>
    public static bool keepsTheFace(int dressType) => dressType is 6 or 8 or 9;

    /// <summary>Where a worn piece's picture lies in the field (world units, y up), or null with no picture.</summary>
    public static RectF? boundsOf(GameItem item)
    {
        if (item.imgItem?.Sprite == null) return null;
        var size = item.imgItem.Owner.Rect?.SizeDelta ?? Vector2.Zero;
        if (size.X <= 0 || size.Y <= 0) return null;
        var at = (item.trans ?? item.Owner).WorldPosition;
        return new RectF(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>The face: the worn eyes, brows and mouth together.</summary>
    static RectF face()
    {
        RectF? found = null;
        for (int type = 3; type <= 5; type++)
            if (GamePlayManager.instance?.getTypeItem(type) is { } part && boundsOf(part) is { } b)
                found = found is { } f ? union(f, b) : b;
        return found ?? FallbackFace;
    }

    /// <summary>The largest picture a category offers, where it sits on the doll; found once per category.</summary>
    RectF largestOf(int dressType)
    {
        if (m_largest.TryGetValue(dressType, out var known)) return known;
        RectF best = default;
        foreach (var entry in ItemCatalog.wardrobeItems(dressType))
        {
            if (ItemCatalog.item(entry.itemId) is not { } row || row.getIcon() is not { } sprite) continue;
            float w = sprite.Source.Width / GameItem.PixelsPerUnit, h = sprite.Source.Height / GameItem.PixelsPerUnit;
            if (w * h > best.Width * best.Height) best = new RectF(row.posX - w / 2, row.posY - h / 2, w, h);
        }
        if (best.Width > 0) m_largest[dressType] = best;
        return best;
    }

    static RectF union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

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

    /// <summary>Moves the camera for this frame; after the wardrobe, the pointer and the player's camera have had their say.</summary>
    public void frame()
    {
        if (camera == null) return;
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var (region, area, free) = target(w, h);
        bool framed = isFramed;
        var share = new RectF(area.X / w, area.Y / h, area.Width / w, area.Height / h);

        bool resized = w != m_width || h != m_height;
        bool first = m_width == 0;
        m_width = w;
        m_height = h;
        // A resize follows the window at once, and so does the player's own zoom and pan; a change of what is framed glides
        // there from the view on screen.
        bool follow = first || (resized && framed == m_framed) || free;
        if (follow && (region != m_toRegion || share != m_toArea || free != m_toFree || resized))
        {
            m_toRegion = region;
            m_fromArea = m_toArea = share;
            m_toFree = free;
            m_elapsed = GlideSeconds;
        }
        else if (region != m_toRegion || share != m_toArea || free != m_toFree)
        {
            m_fromView = currentView(w, h);
            m_fromArea = lerp(m_fromArea, m_toArea, eased());
            m_toRegion = region;
            m_toArea = share;
            m_toFree = free;
            // With less motion the glide is a cut: the camera is there at once.
            m_elapsed = UserDataManager.motionReduced ? GlideSeconds : 0;
        }
        else if (m_elapsed < GlideSeconds) m_elapsed = MathF.Min(GlideSeconds, m_elapsed + EngineTime.UnscaledDelta);
        m_framed = framed;

        float k = eased();
        var a = lerp(m_fromArea, m_toArea, k);
        var pixels = new RectF(a.X * w, a.Y * h, a.Width * w, a.Height * h);
        var to = new RectF(m_toArea.X * w, m_toArea.Y * h, m_toArea.Width * w, m_toArea.Height * h);
        if (viewFor(m_toRegion, to, w, h, m_toFree) is { } settled)
            apply(k >= 1 ? settled : new FieldView(Vector2.Lerp(m_fromView.centre, settled.centre, k),
                m_fromView.pixelsPerUnit + (settled.pixelsPerUnit - m_fromView.pixelsPerUnit) * k, w, h));
        keepTrashOnScreen(pixels);
    }

    /// <summary>Whether the doll is framed in part of the window: a card's preview, or the wardrobe's panel open.</summary>
    bool isFramed => wholeDollArea != null || (dock != null && dock.isPanelOpen);

    /// <summary>The part of the window the doll is seen in now, in pixels (y down).</summary>
    public RectF seenArea(int w, int h) => wholeDollArea ?? (isFramed ? dock!.visibleArea() : new RectF(0, 0, w, h));

    /// <summary>What is framed now, where in the window, and whether it is the player's own view (no framing limits).</summary>
    (RectF region, RectF area, bool free) target(int w, int h)
    {
        var area = seenArea(w, h);
        if (wholeDollArea != null) return (WholeScene, area, false);
        if (playerRegion is { } own) return (own, area, true);
        if (showWholeDoll) return (WholeDoll, area, false);
        return (isFramed ? regionFor(dock!.openDressType) : WholeScene, area, false);
    }

    /// <summary>Where the camera looks now.</summary>
    public FieldView currentView(int w, int h) =>
        new(new Vector2(camera!.Owner.LocalPosition.X, camera.Owner.LocalPosition.Y), camera.PixelsPerUnit(h), w, h);

    void apply(FieldView view)
    {
        camera!.MinWidth = 0;
        camera.OrthoSize = view.height / (2f * view.pixelsPerUnit);
        camera.Owner.LocalPosition = new Vector3(view.centre.X, view.centre.Y, camera.Owner.LocalPosition.Z);
    }

    /// <summary>Fits a world region into a pixel area (y down) of a w × h window, centred.</summary>
    void aim(RectF region, RectF area, int w, int h)
    {
        if (viewFor(region, area, w, h) is { } view) apply(view);
    }

    /// <summary>The view the camera settles in for what is framed now, once any glide has ended.</summary>
    public FieldView? settledView()
    {
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0) return null;
        var (region, area, free) = target(w, h);
        return viewFor(region, area, w, h, free);
    }

    /// <summary>The view with nothing framed: the whole field in the whole window.</summary>
    public static FieldView? wholeView(int w, int h) => viewFor(WholeScene, new RectF(0, 0, w, h), w, h);

    /// <summary>The view that fits a world region into a pixel area (y down) of a w × h window, centred; null for an empty one.</summary>
    /// <paramref name="free"/>: the player's own view, shown as asked (the player's camera keeps its own limits).
    public static FieldView? viewFor(RectF region, RectF area, int w, int h, bool free = false)
    {
        if (region.Width <= 0 || region.Height <= 0 || area.Width <= 0 || area.Height <= 0) return null;
        float ppu = MathF.Min(area.Width / region.Width, area.Height / region.Height);
        // Never so close that the piece fills the view edge to edge: some of the doll around it stays in sight.
        if (!free) ppu = MathF.Min(ppu, closestPixelsPerUnit(w, h));
        var centre = region.Center;
        var target = area.Center;
        float x = centre.X - (target.X - w / 2f) / ppu;
        float y = centre.Y + (target.Y - h / 2f) / ppu;
        // The room ends above and below the field: from the window's top to the seen area's bottom, stay inside it
        // (the sides carry on through the backdrop).
        float seen = area.YMax / ppu;
        if (!free && seen < WholeScene.Height)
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
