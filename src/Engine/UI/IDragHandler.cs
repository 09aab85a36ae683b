namespace Engine.UI;

/// <summary>Drags that start once the pointer has moved a few pixels while held (scroll views, sliders).</summary>
public interface IDragHandler
{
    void OnBeginDrag(in PointerEvent e);
    void OnDrag(in PointerEvent e);
    void OnEndDrag(in PointerEvent e);
}
