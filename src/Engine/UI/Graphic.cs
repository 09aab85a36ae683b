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
}
