using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Orlenda.Play;

/// <summary>
/// Where a free piece and its handles may be: in the part of the window no control covers (below the controls along the
/// top, off the wardrobe's strip and its open panel) and out beside the tools, so each can be picked up.
/// </summary>
public partial class GamePlayManager
{
    /// <summary>How far inside the reachable part of the window a dropped piece's centre is kept, in pixels.</summary>
    public const float ReachMargin = 24;

    /// <summary>The reachable part of the window in the view seen now: the open panel's part left out too.</summary>
    RectF seenReach()
    {
        var backend = World.Current!.Backend;
        if (dock == null) return new RectF(0, 0, backend.ScreenWidth, backend.ScreenHeight);
        var reach = dock.reachArea();
        return dock.isPanelOpen ? reach.Intersect(dock.visibleArea()) : reach;
    }

    /// <summary><paramref name="at"/> (window pixels) kept <paramref name="margin"/> pixels inside <paramref name="reach"/> and clear of the tools.</summary>
    Vector2 intoReach(Vector2 at, RectF reach, float margin)
    {
        margin = MathF.Min(margin, MathF.Min(reach.Width, reach.Height) / 2);
        var inside = new Vector2(Math.Clamp(at.X, reach.X + margin, reach.XMax - margin), Math.Clamp(at.Y, reach.Y + margin, reach.YMax - margin));
        return dock != null ? dock.clearOfTools(inside, margin) : inside;
    }

    /// <summary>A piece dropped with its centre under a control (the bars, the wardrobe) comes back out where it can be picked up.</summary>
    void keepInReach(GameItem item)
    {
        var camera = mainCamera ?? Camera2D.Main;
        if (camera == null) return;
        var placed = item.trans ?? item.Owner;
        var at = camera.WorldToScreen(placed.WorldPosition);
        var reach = seenReach();
        // as a new piece: its picture comes out from under the tools, not only its centre
        var inside = intoReach(at, reach, bodyMargin(item, camera.PixelsPerUnit(World.Current!.Backend.ScreenHeight), reach));
        if (inside == at) return;
        item.setPosition(camera.ScreenToWorld(inside) - camera.ScreenToWorld(at));
    }

    /// <summary>
    /// A new free piece lands where it can be picked up: in the view the camera glides to now and in the whole view it
    /// goes back to when the panel closes, its body clear of the tools. True when it was moved.
    /// </summary>
    bool landInReach(GameItem item)
    {
        var backend = World.Current!.Backend;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (framing == null || w <= 0 || h <= 0)
        {
            var before = (item.trans ?? item.Owner).WorldPosition;
            keepInReach(item);
            return (item.trans ?? item.Owner).WorldPosition != before;
        }
        var whole = DollFraming.wholeView(w, h);
        var settled = framing.settledView();
        bool moved = false;
        // the whole view is the one the piece is mostly seen in; a second pass settles a move one view asks of the other
        for (int pass = 0; pass < 2; pass++)
        {
            if (whole is { } a) moved |= landInView(item, a, dock != null ? dock.reachArea() : new RectF(0, 0, w, h));
            if (settled is { } b && settled != whole) moved |= landInView(item, b, seenReach());
        }
        return moved;
    }

    // Half the piece's larger side, so its picture stays off the tools, not only its centre; never so much that a large
    // piece could not be placed at all.
    static float bodyMargin(GameItem item, float pixelsPerUnit, RectF reach)
    {
        var size = item.imgItem?.Owner.Rect?.SizeDelta ?? Vector2.Zero;
        float half = MathF.Max(size.X, size.Y) * item.gameData.getScale() / 2 * pixelsPerUnit;
        return MathF.Max(ReachMargin, MathF.Min(half, MathF.Min(reach.Width, reach.Height) / 4));
    }

    bool landInView(GameItem item, FieldView view, RectF reach)
    {
        var placed = item.trans ?? item.Owner;
        var at = view.toScreen(placed.WorldPosition);
        var inside = intoReach(at, reach, bodyMargin(item, view.pixelsPerUnit, reach));
        if (Vector2.DistanceSquared(inside, at) < 0.01f) return false;
        item.setPosition(view.toWorld(inside) - view.toWorld(at));
        return true;
    }

    /// <summary>
    /// The handles follow the piece. One whose corner lies under a control or out of reach takes the nearest free place
    /// around the piece (another corner or a side's middle) no other handle has, so each can be pressed on its own.
    /// </summary>
    void followWithHandles(GameItem item)
    {
        handles!.follow(item);
        var camera = mainCamera ?? Camera2D.Main;
        if (camera == null || handles.rotate?.Rect == null) return;
        var reach = seenReach();
        float radius = handles.rotate.Rect.SizeDelta.X / 2 * camera.PixelsPerUnit(World.Current!.Backend.ScreenHeight) + HandleGap;
        var origin = handles.Owner.WorldPosition;
        var centre = camera.WorldToScreen((item.trans ?? item.Owner).WorldPosition);
        Span<Vector3> places = stackalloc Vector3[PieceHandles.PlaceCount];
        handles.placesAround(item, places);
        Span<Vector2> onScreen = stackalloc Vector2[PieceHandles.PlaceCount];
        Span<bool> free = stackalloc bool[PieceHandles.PlaceCount];
        for (int i = 0; i < places.Length; i++)
        {
            onScreen[i] = camera.WorldToScreen(origin + places[i]);
            // a handle moved in from its corner stays off the piece's middle, where the piece is picked up
            free[i] = isFreeForHandle(onScreen[i], reach, radius) && (i < 4 || Vector2.Distance(onScreen[i], centre) >= radius);
        }
        // Where the handles stand; a handle whose corner is free keeps it.
        Span<Vector2> standing = stackalloc Vector2[4];
        Span<bool> placed = stackalloc bool[4];
        for (int i = 0; i < 4; i++)
        {
            placed[i] = free[i];
            standing[i] = onScreen[i];
        }
        for (int i = 0; i < 4; i++)
        {
            if (placed[i] || handles.handle(i) is not { } handle) continue;
            int best = -1;
            for (int j = 4; j < places.Length; j++)
            {
                if (!free[j] || !apartFrom(onScreen[j], standing, placed, radius)) continue;
                if (best < 0 || Vector3.DistanceSquared(places[j], places[i]) < Vector3.DistanceSquared(places[best], places[i])) best = j;
            }
            // With no free place left (a small piece hemmed in by controls) the handle waits, hidden, until the piece moves:
            // the keys still do what it does.
            if (best < 0) continue;
            handle.LocalPosition = places[best];
            standing[i] = onScreen[best];
            placed[i] = true;
        }
        for (int i = 0; i < 4; i++)
            if (handles.handle(i) is { } handle && handle.ActiveSelf != placed[i]) handle.SetActive(placed[i]);
    }

    static bool apartFrom(Vector2 at, ReadOnlySpan<Vector2> standing, ReadOnlySpan<bool> placed, float radius)
    {
        for (int i = 0; i < standing.Length; i++)
            if (placed[i] && Vector2.DistanceSquared(at, standing[i]) < radius * radius) return false;
        return true;
    }

    bool isFreeForHandle(Vector2 at, RectF reach, float radius) =>
        at.X >= reach.X + radius && at.X <= reach.XMax - radius && at.Y >= reach.Y + radius && at.Y <= reach.YMax - radius
        && (dock == null || dock.clearOfTools(at, radius) == at);

    /// <summary>Pixels between a handle's edge and a control.</summary>
    const float HandleGap = 4;
}
