using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Why a tap at an object's centre would not reach it in the last drawn frame (outside the
    /// window, clipped out, faded out, covered by another target, or taking no pointer), or null when it would.
    /// </summary>
    internal static string? WhyNotReachable(SceneObject o, int screenWidth, int screenHeight, out Vector2 centre)
    {
        centre = default;
        var ui = Current;
        if (ui == null) return "no interface is drawn";
        if (!o.ActiveInHierarchy) return "it is not active";
        var rect = PixelRect(o);
        if (rect.Width <= 0 || rect.Height <= 0) return "it has not been drawn";
        centre = rect.Center;
        if (!new RectF(0, 0, screenWidth, screenHeight).Contains(centre))
            return $"its centre {Point(centre)} lies outside the {screenWidth} x {screenHeight} window";
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ClipArea>() is { IsActiveAndEnabled: true } && !PixelRect(p).Contains(centre))
                return $"it is clipped out of view by '{p.Path()}' (scrolled out or outside its area)";
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<AlphaGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0.001f })
                return $"it is faded out by '{p.Path()}'";
        var hit = ui.TopHit(centre)?.Owner;
        if (hit == null) return $"nothing at its centre {Point(centre)} takes the pointer";
        if (hit == o || IsBelow(hit, o) || IsBelow(o, hit)) return null;
        return $"it is covered by '{hit.Path()}'";
    }

    /// <summary>Where a point of a canvas's own units (from its pivot, y up) was drawn, in window pixels.</summary>
    internal static Vector2 UnitsToPixels(Canvas canvas, Vector2 units)
    {
        var root = RootCanvas(canvas);
        var rect = canvas.Owner.Rect;
        var laid = rect?.Laid ?? default;
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var p = new Vector2(laid.X + laid.Width * pivot.X + units.X, laid.Y + laid.Height * pivot.Y + units.Y);
        return new Vector2(p.X * root.m_mapping.A + root.m_mapping.Bx, -p.Y * root.m_mapping.A + root.m_mapping.By);
    }

    static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
