using Engine.Media;

namespace Engine.UI;

/// <summary>One graphic as a frame drew it, for the layout check: where (window pixels, inside its clip when it has one), at
/// what scale of its canvas and alpha, whether it takes the pointer, and whether it lies on a world-space canvas.</summary>
internal readonly record struct DrawnGraphic(Graphic Graphic, RectF Rect, RectF? Clip, float Scale, float Alpha, bool TakesPointer, bool InWorld)
{
    /// <summary>The part of the graphic the window can show.</summary>
    public RectF Visible(RectF window) => (Clip is { } clip ? Rect.Intersect(clip) : Rect).Intersect(window);
}
