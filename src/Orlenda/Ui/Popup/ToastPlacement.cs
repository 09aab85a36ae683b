using System.Numerics;
using Engine.Media;

namespace Orlenda.Ui.Popup;

/// <summary>
/// Where a notice goes: the place nearest to the one it prefers that meets none of the rectangles it must keep clear of
/// (the open popup's title and controls), outside the popup's frame where there is room, else over the frame's free part,
/// covering as few of the popup's texts as it can. All rectangles are in the popup layer's canvas units.
/// </summary>
public static class ToastPlacement
{
    /// <summary>How far the notice keeps from the window's edges.</summary>
    public const float windowMargin = 8f;
    /// <summary>How far the notice keeps from a title or a control.</summary>
    public const float clearance = 4f;
    // The search steps: fine enough to find a band a few units wider than the notice.
    const float stepX = 16f, stepY = 4f;

    /// <summary>The centre of the clear place for a notice of <paramref name="size"/>, or null when there is none in the window.</summary>
    public static Vector2? clearCentre(RectF window, Vector2 size, Vector2 preferred, RectF? frame, IReadOnlyList<RectF> keepClear,
        IReadOnlyList<RectF> readable)
    {
        float x0 = window.X + windowMargin + size.X / 2, x1 = window.XMax - windowMargin - size.X / 2;
        float y0 = window.Y + windowMargin + size.Y / 2, y1 = window.YMax - windowMargin - size.Y / 2;
        if (x1 < x0 || y1 < y0) return null;
        Vector2? best = null;
        float bestScore = float.MaxValue;
        // A text covered weighs more than any distance; the frame more than all its texts: a notice inside the popup reads as part of it.
        float overTextPenalty = (window.Width + window.Height) * (window.Width + window.Height);
        float overFramePenalty = overTextPenalty * 1000;
        for (float y = y0; y <= y1 + 0.01f; y += stepY)
            // Each row tries the preferred column first, so a clear place straight above or below it is found exactly.
            for (int column = -1; ; column++)
            {
                float x = column < 0 ? Math.Clamp(preferred.X, x0, x1) : x0 + column * stepX;
                if (x > x1 + 0.01f) break;
                var at = new Vector2(x, y);
                var place = new RectF(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
                if (meetsAny(place, keepClear)) continue;
                float score = Vector2.DistanceSquared(at, preferred);
                if (frame is { } f && meets(place, f, 0)) score += overFramePenalty;
                for (int i = 0; i < readable.Count; i++)
                    if (meets(place, readable[i], 0)) score += overTextPenalty;
                if (score >= bestScore) continue;
                bestScore = score;
                best = at;
            }
        return best;
    }

    static bool meetsAny(RectF place, IReadOnlyList<RectF> keepClear)
    {
        for (int i = 0; i < keepClear.Count; i++)
            if (meets(place, keepClear[i], clearance)) return true;
        return false;
    }

    static bool meets(RectF a, RectF b, float apart) =>
        a.X < b.XMax + apart && b.X < a.XMax + apart && a.Y < b.YMax + apart && b.Y < a.YMax + apart;
}
