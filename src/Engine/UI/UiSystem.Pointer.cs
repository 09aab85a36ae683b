using System.Numerics;

namespace Engine;

internal sealed partial class UiSystem : IPointerDispatcher
{
    const float DragThreshold = 8f;

    SceneObject? m_hovered;
    SceneObject? m_pressed;
    Vector2 m_pressPosition;
    Vector2 m_lastPosition;
    IDragHandler? m_dragging;
    bool m_pressActive;

    public void Dispatch(in InputState input)
    {
        var pos = input.Pointer;
        var delta = pos - m_lastPosition;
        m_lastPosition = pos;
        var hit = TopHit(pos)?.Owner;
        var e = new PointerEvent(pos, delta, m_pressPosition, input.Wheel);

        if (hit != m_hovered)
        {
            var old = m_hovered;
            m_hovered = hit;
            if (old != null && old.IsAlive()) Find<IPointerExitHandler>(old)?.OnPointerExit(e);
            if (hit != null) Find<IPointerEnterHandler>(hit)?.OnPointerEnter(e);
        }

        if (input.Wheel != 0 && hit != null) Find<IScrollHandler>(hit)?.OnScroll(e);

        if (input.PointerPressed)
        {
            m_pressActive = true;
            m_pressed = hit;
            m_pressPosition = pos;
            m_dragging = null;
            e = e with { PressPosition = pos };
            if (hit != null) Find<IPointerDownHandler>(hit)?.OnPointerDown(e);
        }
        else if (input.PointerHeld && m_pressActive)
        {
            if (m_dragging == null && m_pressed != null && m_pressed.IsAlive()
                && Vector2.Distance(pos, m_pressPosition) >= DragThreshold)
            {
                m_dragging = Find<IDragHandler>(m_pressed);
                m_dragging?.OnBeginDrag(e);
            }
            else if (m_dragging != null && delta != Vector2.Zero) m_dragging.OnDrag(e);
        }

        if (input.PointerReleased && m_pressActive)
        {
            m_pressActive = false;
            var pressed = m_pressed;
            m_pressed = null;
            if (m_dragging != null)
            {
                var dragging = m_dragging;
                m_dragging = null;
                dragging.OnEndDrag(e);
                if (pressed != null && pressed.IsAlive()) Find<IPointerUpHandler>(pressed)?.OnPointerUp(e);
                if (hit != null) Find<IDropHandler>(hit)?.OnDrop(e);
                return;
            }
            if (pressed != null && pressed.IsAlive()) Find<IPointerUpHandler>(pressed)?.OnPointerUp(e);
            if (hit != null) Find<IDropHandler>(hit)?.OnDrop(e);
            if (pressed != null && hit != null && pressed.IsAlive())
            {
                var click = Find<IPointerClickHandler>(pressed);
                if (click != null && click == Find<IPointerClickHandler>(hit)) click.OnPointerClick(e);
            }
        }
    }

    /// <summary>The first handler of a kind on the object or its ancestors.</summary>
    static T? Find<T>(SceneObject o) where T : class
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        }
        return null;
    }
}
