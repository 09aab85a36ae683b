using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Gallery.Kit;

/// <summary>A handle the pointer drags around inside its parent's rectangle, in canvas units.</summary>
public class GalleryDragHandle : Component, IDragHandler
{
    public Action? m_released;

    public void OnBeginDrag(in PointerEvent e) { }

    public void OnDrag(in PointerEvent e)
    {
        var rect = Owner.Rect;
        if (rect == null || rect.Laid.Width <= 0) return;
        float scale = Canvas.PixelRectOf(Owner).Width / rect.Laid.Width;
        if (scale <= 0) return;
        // Pixels run down the window, canvas units up.
        var p = rect.AnchoredPosition + new Vector2(e.Delta.X, -e.Delta.Y) / scale;
        var bounds = Owner.Parent?.Rect?.Laid;
        if (bounds is { Width: > 0 } b)
            p = new Vector2(Math.Clamp(p.X, -b.Width / 2, b.Width / 2), Math.Clamp(p.Y, -b.Height / 2, b.Height / 2));
        rect.AnchoredPosition = p;
    }

    public void OnEndDrag(in PointerEvent e) => m_released?.Invoke();
}
