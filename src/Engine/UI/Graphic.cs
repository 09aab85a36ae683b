using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>Something an interface tree draws; a hit target for the pointer when <see cref="RaycastTarget"/>.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>Draws into pixel space; <paramref name="rect"/> is the object's rectangle in pixels (y down).</summary>
    internal abstract void Draw(in DrawContext context, RectF rect);

    /// <summary>Where its drawing may land, in canvas units (y up), given its laid-out rectangle; <see cref="Reach.Anywhere"/> when that is not known.</summary>
    internal virtual RectF DrawnReach(RectF laid) => laid;
}

/// <summary>The extent of what a subtree draws, for skipping subtrees that lie outside the window or their clip.</summary>
internal static class Reach
{
    /// <summary>Large enough to meet any window, finite so that the pixel mapping keeps it a rectangle.</summary>
    public static readonly RectF Anywhere = new(-1e30f, -1e30f, 2e30f, 2e30f);

    public static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new RectF(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    public static bool Meets(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
