using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Orlenda.Play;

/// <summary>
/// The player's own hold on the camera over the doll: the wheel (and a touchpad's scroll or pinch, which the window system
/// hands over as the wheel) zooms about the pointer, a drag on the bare room pans, <see cref="toggleWholeDoll"/> (the Home
/// key, the whole-body button) shows the whole doll, and a double click on the room goes back to the category's framing.
/// Its limits keep the doll on screen: never farther than the whole scene, never closer than <see cref="MostZoom"/>, and the
/// middle of the seen area always on the doll. A new category, or the panel opening or closing, frames afresh.
/// </summary>
public class PlayerCamera : Component
{
    /// <summary>One notch of the wheel zooms by this factor.</summary>
    public const float ZoomStep = 1.15f;
    /// <summary>The closest the player may come: this many times the whole scene's scale in the same window.</summary>
    public const float MostZoom = 4f;
    public const float DoubleClickSeconds = 0.4f;
    /// <summary>A press that moves less than this, in pixels, is a click and pans nothing.</summary>
    public const float ClickPixels = 6;

    public DollFraming? framing;

    bool m_pressed, m_panning;
    Vector2 m_pressAt, m_lastAt;
    double m_lastClickTime = double.NegativeInfinity;
    Vector2 m_lastClickAt;
    int m_framedType = -1;
    bool m_framedOpen;

    /// <summary>Whether the player has zoomed or panned away from the framing.</summary>
    public bool isOwnView => framing?.playerRegion != null;

    protected override void OnFrame()
    {
        if (framing?.camera == null) return;
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        forgetOnNewFraming();
        // A card's preview frames the doll itself.
        if (framing.wholeDollArea != null) { m_pressed = m_panning = false; return; }
        ref readonly var input = ref World.Current.Input;
        var area = framing.seenArea(w, h);
        var at = input.Pointer;
        if (input.Wheel != 0 && area.Contains(at) && overRoom(at)) zoom(MathF.Pow(ZoomStep, input.Wheel), at, w, h);
        if (input.PointerPressed)
        {
            // A piece taken up stops taking the pointer while it is dragged: it is asked too.
            m_pressed = area.Contains(at) && Canvas.TargetAt(at) == null && GamePlayManager.instance?.isHoldingPiece != true;
            m_panning = false;
            m_pressAt = m_lastAt = at;
        }
        else if (m_pressed && input.PointerHeld)
        {
            if (!m_panning && Vector2.Distance(at, m_pressAt) >= ClickPixels) m_panning = true;
            // From the press on: the point of the room grabbed stays under the pointer.
            if (m_panning && at != m_lastAt)
            {
                pan(at - m_lastAt, w, h);
                m_lastAt = at;
            }
        }
        if (m_pressed && (input.PointerReleased || !input.PointerHeld))
        {
            if (!m_panning) clickedRoom(at);
            m_pressed = m_panning = false;
        }
    }

    /// <summary>The whole doll, or back to the category's framing when she is shown whole already.</summary>
    public void toggleWholeDoll()
    {
        if (framing == null) return;
        bool whole = framing.showWholeDoll && framing.playerRegion == null;
        framing.playerRegion = null;
        framing.showWholeDoll = !whole;
    }

    /// <summary>The category's own framing again, the player's zoom and pan forgotten.</summary>
    public void backToFraming()
    {
        if (framing == null) return;
        framing.playerRegion = null;
        framing.showWholeDoll = false;
    }

    /// <summary>Zooms by <paramref name="factor"/> about a window pixel, which keeps the point of the doll under it.</summary>
    public void zoom(float factor, Vector2 about, int w, int h)
    {
        var now = framing!.currentView(w, h);
        float ppu = Math.Clamp(now.pixelsPerUnit * factor, farthestPixelsPerUnit(w, h), closestPixelsPerUnit(w, h));
        var under = now.toWorld(about);
        var centre = new Vector2(under.X - (about.X - w / 2f) / ppu, under.Y + (about.Y - h / 2f) / ppu);
        show(new FieldView(centre, ppu, w, h), w, h);
    }

    /// <summary>Moves the view with the pointer by a drag of <paramref name="delta"/> pixels.</summary>
    public void pan(Vector2 delta, int w, int h)
    {
        var now = framing!.currentView(w, h);
        show(now with { centre = now.centre + new Vector2(-delta.X, delta.Y) / now.pixelsPerUnit }, w, h);
    }

    /// <summary>The farthest the player may go: the whole scene in the seen area.</summary>
    public float farthestPixelsPerUnit(int w, int h)
    {
        var area = framing!.seenArea(w, h);
        return MathF.Min(area.Width / DollFraming.WholeScene.Width, area.Height / DollFraming.WholeScene.Height);
    }

    public static float closestPixelsPerUnit(int w, int h) =>
        MostZoom * MathF.Min(w / DollFraming.WholeScene.Width, h / DollFraming.WholeScene.Height);

    /// <summary>Shows a view as the player's own: the part of the field in the seen area, its middle kept on the doll.</summary>
    void show(FieldView view, int w, int h)
    {
        var area = framing!.seenArea(w, h);
        var corner = view.toWorld(new Vector2(area.X, area.YMax));
        var region = new RectF(corner.X, corner.Y, area.Width / view.pixelsPerUnit, area.Height / view.pixelsPerUnit);
        var doll = DollFraming.WholeDoll;
        var middle = region.Center;
        var kept = new Vector2(Math.Clamp(middle.X, doll.X, doll.XMax), Math.Clamp(middle.Y, doll.Y, doll.YMax));
        framing.playerRegion = region with { X = region.X + kept.X - middle.X, Y = region.Y + kept.Y - middle.Y };
        framing.showWholeDoll = false;
    }

    void clickedRoom(Vector2 at)
    {
        double now = EngineTime.RealTimeSinceStart;
        if (now - m_lastClickTime <= DoubleClickSeconds && Vector2.Distance(at, m_lastClickAt) < ClickPixels * 2)
        {
            backToFraming();
            m_lastClickTime = double.NegativeInfinity;
            return;
        }
        m_lastClickTime = now;
        m_lastClickAt = at;
    }

    /// <summary>Over the room or a piece on the doll, not over a control of the screen.</summary>
    static bool overRoom(Vector2 at)
    {
        var target = Canvas.TargetAt(at);
        return target == null || target.GetComponentInParent<Canvas>() is { Space: CanvasSpace.World };
    }

    void forgetOnNewFraming()
    {
        var dock = framing!.dock;
        int type = dock?.openDressType ?? 0;
        bool open = dock != null && dock.isPanelOpen;
        if (type == m_framedType && open == m_framedOpen) return;
        if (m_framedType >= 0) backToFraming();
        m_framedType = type;
        m_framedOpen = open;
    }
}
