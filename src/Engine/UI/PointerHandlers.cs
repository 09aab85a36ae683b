using System.Numerics;

namespace Engine;

/// <summary>The pointer as an event sees it: window pixels (y down) and the frame's movement.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float Wheel = 0);

public interface IPointerDownHandler { void OnPointerDown(in PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(in PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(in PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(in PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(in PointerEvent e); }
public interface IDropHandler { void OnDrop(in PointerEvent e); }
public interface IScrollHandler { void OnScroll(in PointerEvent e); }

/// <summary>Drags that start once the pointer has moved a few pixels while held (scroll views, sliders).</summary>
public interface IDragHandler
{
    void OnBeginDrag(in PointerEvent e);
    void OnDrag(in PointerEvent e);
    void OnEndDrag(in PointerEvent e);
}
