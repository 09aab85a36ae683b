using Engine.Core;
using Engine.Media;

namespace Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out the chain from the object's top-most ancestor down to the object now, as the next frame
    /// would, and returns the object's rectangle in canvas units: for widgets that measure themselves
    /// before their first frame has been drawn.
    /// </summary>
    internal static RectF LayoutNow(SceneObject o)
    {
        var parent = o.Parent;
        if (parent == null) return LayoutTop(o);
        var parentRect = LayoutNow(parent);
        parent.GetComponent<LayoutGroup>()?.Arrange(parent);
        // A plain object passes its parent's rectangle on, moved by its position.
        if (o.Rect == null) return new RectF(parentRect.X + o.LocalPosition.X, parentRect.Y + o.LocalPosition.Y, parentRect.Width, parentRect.Height);
        return o.Rect.LayoutIn(parentRect);
    }

    static RectF LayoutTop(SceneObject o)
    {
        var backend = World.Current?.Backend;
        if (o.GetComponent<Canvas>() is { } canvas && backend != null && LayoutRootRect(canvas, backend)) return o.Rect!.Laid;
        // Outside a canvas (a template, a loose object) the rectangle stands on its own size.
        return o.Rect?.LayoutIn(default) ?? default;
    }
}
