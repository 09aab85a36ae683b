using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// Lays out and draws the canvases of a world, remembers what was drawn where, and delivers
/// pointer events to the top-most hit target of the last drawn frame.
/// </summary>
public sealed partial class UiSystem : IInterfaceLayer
{
    readonly List<Canvas> m_canvases = new();
    readonly List<Camera2D> m_cameras = new();
    readonly List<Canvas> m_units = new();
    HitTarget[] m_hits = new HitTarget[256];
    int m_hitCount;
    readonly Stack<RectF> m_clips = new();
    int m_sequence;
    bool m_recordHits = true;
    RectF m_window, m_visible;

    internal struct HitTarget
    {
        public Graphic Graphic;
        public RectF Rect;
        public RectF Clip;
        public bool Clipped;
    }

    /// <summary>Where a canvas's units land in pixels: px = x·A + Bx, py = −y·A + By.</summary>
    internal struct Mapping
    {
        public float A, Bx, By;
        public RectF ToPixels(RectF r) => new(r.X * A + Bx, -(r.YMax) * A + By, r.Width * A, r.Height * A);
        public Vector2 ToUnits(Vector2 px) => new((px.X - Bx) / A, -(px.Y - By) / A);
    }

    static UiSystem? Current => World.Current?.Interface as UiSystem;

    /// <summary>The camera's background, else the application's clear colour (a scene without a camera).</summary>
    public Color ClearColor => MainCamera?.Background ?? AppSettings.Current.ClearColor;

    internal static Camera2D? MainCamera
    {
        get
        {
            var ui = Current;
            if (ui == null) return null;
            foreach (var c in ui.m_cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    internal static void Register(Canvas c)
    {
        var ui = Current;
        if (ui == null || ui.m_canvases.Contains(c)) return;
        c.DrawSequence = ++ui.m_sequence;
        ui.m_canvases.Add(c);
    }

    internal static void Unregister(Canvas c) => Current?.m_canvases.Remove(c);
    internal static void RegisterCamera(Camera2D c) { var ui = Current; if (ui != null && !ui.m_cameras.Contains(c)) ui.m_cameras.Add(c); }
    internal static void UnregisterCamera(Camera2D c) => Current?.m_cameras.Remove(c);

    internal ReadOnlySpan<HitTarget> Hits => m_hits.AsSpan(0, m_hitCount);

    // Where the walk's drawing goes: the frame's list, or the off-screen picture's.
    DrawList m_drawing = new();
    readonly DrawList m_offscreenDrawing = new();

    public void Record(IBackend backend, DrawList frame)
    {
        frame.Begin(backend.ScreenWidth, backend.ScreenHeight, ClearColor);
        Draw(backend, frame, worldOnly: false);
    }

    public void DrawWorld(IBackend backend)
    {
        m_offscreenDrawing.Begin(backend.ScreenWidth, backend.ScreenHeight, ClearColor);
        Draw(backend, m_offscreenDrawing, worldOnly: true);
        m_offscreenDrawing.ReplayInto(backend);
    }

    void Draw(IBackend backend, DrawList drawing, bool worldOnly)
    {
        m_drawing = drawing;
        // Off-screen pictures keep the last frame's pointer targets, which the next pointer events use.
        m_recordHits = !worldOnly;
        if (m_recordHits) m_hitCount = 0;
        m_units.Clear();
        foreach (var c in m_canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (ParentCanvas(c) is { } parent && !c.OverrideSorting) continue;
            if (worldOnly && RootCanvas(c).Space != CanvasSpace.World) continue;
            m_units.Add(c);
        }
        m_units.Sort(s_unitOrder);
        // Root canvases lay out their whole trees first, so nested layers know their rectangles.
        long laidBefore = s_laidOut;
        foreach (var unit in m_units)
            if (ParentCanvas(unit) == null) LayoutRoot(unit, backend);
        if (m_recordHits) LaidOutLastFrame = (int)(s_laidOut - laidBefore);
        foreach (var unit in m_units)
        {
            var root = RootCanvas(unit);
            if (root.m_mapping.A <= 0) continue;
            m_clips.Clear();
            m_window = new RectF(0, 0, backend.ScreenWidth, backend.ScreenHeight);
            PushInheritedClips(unit.Owner, root, backend);
            m_visible = Visible(m_clips.Count > 0 ? m_clips.Peek() : m_window);
            DrawTree(unit.Owner, unit, backend, root.m_mapping, InheritedAlpha(unit.Owner), PointerBlockedAbove(unit.Owner), isUnitRoot: true);
            while (m_clips.Count > 0) { m_clips.Pop(); m_drawing.PopClip(); }
        }
        m_recordHits = true;
    }

    static Canvas? ParentCanvas(Canvas c)
    {
        for (var o = c.Owner.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } parent) return parent;
        return null;
    }

    static Canvas RootCanvas(Canvas c)
    {
        var root = c;
        while (ParentCanvas(root) is { } p) root = p;
        return root;
    }

    void LayoutRoot(Canvas canvas, IBackend backend)
    {
        if (LayoutRootRect(canvas, backend)) LayoutChildren(canvas.Owner);
    }

    /// <summary>Sets a root canvas's own rectangle and mapping; false for a world canvas no camera views.</summary>
    static bool LayoutRootRect(Canvas canvas, IBackend backend)
    {
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        var o = canvas.Owner;
        var rect = o.EnsureRect();
        if (canvas.Space == CanvasSpace.Screen)
        {
            float scale = (o.GetComponent<CanvasScaler>()?.ScaleFactor(w, h)) ?? 1f;
            canvas.m_mapping = new Mapping { A = scale, Bx = 0, By = h };
            rect.Laid = new RectF(0, 0, w / scale, h / scale);
        }
        else
        {
            var camera = canvas.Camera ?? MainCamera;
            if (camera == null) { canvas.m_mapping = default; return false; }
            float ppu = camera.PixelsPerUnit(h);
            var c = camera.Owner.WorldPosition;
            canvas.m_mapping = new Mapping { A = ppu, Bx = w / 2f - c.X * ppu, By = h / 2f + c.Y * ppu };
            var p = o.WorldPosition;
            var size = rect.SizeDelta * new Vector2(o.LocalScale.X, o.LocalScale.Y);
            rect.Laid = new RectF(p.X - size.X * rect.Pivot.X, p.Y - size.Y * rect.Pivot.Y, size.X, size.Y);
        }
        return true;
    }

    // How many objects the layouts on this thread have placed.
    [ThreadStatic] static long s_laidOut;

    /// <summary>How many objects the last frame's layout placed: those that changed or moved with what changed, none in a steady frame.</summary>
    public int LaidOutLastFrame { get; private set; }

    /// <summary>Lays out the active children's trees; returns where they may draw (nested layers aside), in canvas units.</summary>
    static RectF LayoutChildren(SceneObject o)
    {
        var parentRect = o.Rect!.Laid;
        var reach = new RectF(parentRect.Center.X, parentRect.Center.Y, 0, 0);
        bool reaches = false;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var r = child.Rect;
            // Nothing below has changed and the parent stands where it stood: the last layout holds.
            if (child.LayoutCurrent && r != null && r.LaidIn == parentRect)
            {
                if (child.GetComponent<Canvas>() is { OverrideSorting: true }) continue;
                reach = reaches ? Reach.Union(reach, r.Reach) : r.Reach;
                reaches = true;
                continue;
            }
            if (r == null)
            {
                // A plain object passes its parent's rectangle on, moved by its position.
                var moved = new RectF(parentRect.X + child.LocalPosition.X, parentRect.Y + child.LocalPosition.Y, parentRect.Width, parentRect.Height);
                child.EnsureRect().Laid = moved;
                child.Rect!.AnchorMin = Vector2.Zero;
                child.Rect.AnchorMax = Vector2.One;
                child.Rect.SizeDelta = Vector2.Zero;
            }
            else r.LayoutIn(parentRect);
            s_laidOut++;
            child.GetComponent<LayoutGroup>()?.Arrange(child);
            var below = LayoutChildren(child);
            var childReach = Reach.Union(OwnReach(child), below);
            child.Rect!.Reach = childReach;
            child.LayoutCurrent = true;
            // A nested layer draws on its own, whatever happens to this tree.
            if (child.GetComponent<Canvas>() is { OverrideSorting: true }) continue;
            reach = reaches ? Reach.Union(reach, childReach) : childReach;
            reaches = true;
        }
        return reach;
    }

    /// <summary>Where an object's own graphics may draw: its rectangle, or further for those that can leave it.</summary>
    static RectF OwnReach(SceneObject o)
    {
        var laid = o.Rect!.Laid;
        var reach = laid;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g) reach = Reach.Union(reach, g.DrawnReach(laid));
        return reach;
    }

    void PushInheritedClips(SceneObject o, Canvas root, IBackend backend)
    {
        // A nested layer drawn on its own still honours the clip areas above it.
        if (o.Parent == null) return;
        PushInheritedClips(o.Parent, root, backend);
        if (o.Parent.GetComponent<ClipArea>() is { IsActiveAndEnabled: true })
            PushClip(root.m_mapping.ToPixels(o.Parent.Rect!.Laid), backend);
    }

    static float InheritedAlpha(SceneObject o)
    {
        float a = 1;
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<AlphaGroup>() is { IsActiveAndEnabled: true } g) a *= g.Alpha;
        return a;
    }

    /// <summary>The part of the window drawing can reach under a clip, a pixel wider each side than the clip's
    /// rounding to whole pixels could show.</summary>
    RectF Visible(RectF clip)
    {
        var inWindow = clip.Intersect(m_window);
        return new RectF(inWindow.X - 2, inWindow.Y - 2, inWindow.Width + 4, inWindow.Height + 4);
    }

    void PushClip(RectF pixels, IBackend backend)
    {
        var clip = m_clips.Count > 0 ? m_clips.Peek().Intersect(pixels) : pixels;
        m_clips.Push(clip);
        m_drawing.PushClip(clip);
    }

    /// <param name="blockedAbove">Whether a group above lets the pointer through to nothing below it: handed down,
    /// so no graphic walks up its parents for it.</param>
    void DrawTree(SceneObject o, Canvas unit, IBackend backend, in Mapping map, float alpha, bool blockedAbove, bool isUnitRoot)
    {
        if (!o.ActiveSelf) return;
        if (!isUnitRoot && o.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }) return;
        var group = o.GetComponent<AlphaGroup>();
        bool pointerBlocked = blockedAbove;
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            pointerBlocked |= !group.BlocksPointer;
        }
        if (alpha <= 0.001f && group != null) return;
        // Outside the window or its clip, a subtree draws nothing and takes no pointer: skipped whole.
        if (!isUnitRoot && o.Rect != null && !Reach.Meets(map.ToPixels(o.Rect.Reach), m_visible)) return;
        var pixels = map.ToPixels(o.Rect?.Laid ?? default);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            g.Draw(new DrawContext(backend, m_drawing, map.A, alpha), pixels);
            if (m_recordHits && g.RaycastTarget && !pointerBlocked) AddHit(g, pixels);
            if (m_drawnRecord != null && m_recordHits) Record(g, unit, map, alpha, pointerBlocked, pixels);
        }
        bool clips = o.GetComponent<ClipArea>() is { IsActiveAndEnabled: true };
        var visibleAbove = m_visible;
        if (clips)
        {
            PushClip(pixels, backend);
            m_visible = Visible(m_clips.Peek());
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], unit, backend, map, alpha, pointerBlocked, isUnitRoot: false);
        if (clips) { m_clips.Pop(); m_drawing.PopClip(); m_visible = visibleAbove; }
    }

    static bool PointerBlockedAbove(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<AlphaGroup>() is { IsActiveAndEnabled: true, BlocksPointer: false }) return true;
        return false;
    }

    void AddHit(Graphic g, RectF pixels)
    {
        if (m_hitCount == m_hits.Length) Array.Resize(ref m_hits, m_hits.Length * 2);
        bool clipped = m_clips.Count > 0;
        m_hits[m_hitCount++] = new HitTarget { Graphic = g, Rect = pixels, Clip = clipped ? m_clips.Peek() : default, Clipped = clipped };
    }

    internal static SceneObject? TargetAt(Vector2 pixel) => Current?.TopHit(pixel)?.Owner;

    /// <summary>The top-most graphic drawn at a pixel in the last frame, or null.</summary>
    internal Graphic? TopHit(Vector2 pixel)
    {
        for (int i = m_hitCount - 1; i >= 0; i--)
        {
            ref var h = ref m_hits[i];
            if (!h.Graphic.IsActiveAndEnabled || !h.Graphic.RaycastTarget) continue;
            if (!h.Rect.Contains(pixel)) continue;
            if (h.Clipped && !h.Clip.Contains(pixel)) continue;
            return h.Graphic;
        }
        return null;
    }

    /// <summary>The pixel rectangle an object was last laid out at.</summary>
    internal static RectF PixelRect(SceneObject o)
    {
        Canvas? canvas = null;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) canvas = c;
        if (canvas == null || o.Rect == null) return default;
        return canvas.m_mapping.ToPixels(o.Rect.Laid);
    }

    // A cached comparison: sorting with a comparer object makes a new delegate on every sort.
    static readonly Comparison<Canvas> s_unitOrder = static (a, b) =>
    {
        // As numbers: an enumeration's CompareTo boxes both sides.
        int space = ((int)RootCanvas(a).Space).CompareTo((int)RootCanvas(b).Space);
        if (space != 0) return -space;
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.DrawSequence.CompareTo(b.DrawSequence);
    };
}
