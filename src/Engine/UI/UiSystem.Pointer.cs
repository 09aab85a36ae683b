/*
 * Turns input snapshots into pointer events on scene objects. Dispatch finds the top target under
 * the pointer, compares it with the hover, press and drag state kept from earlier calls, and sends
 * hover changes first, then wheel, press or drag, and release. Send climbs through Holder to the
 * nearest ancestor that handles the event, while a drag is bound through Find to one handler until
 * release. Snapshots must therefore arrive in order, the press before its hold and release.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;

namespace Engine.UI;

public sealed partial class UiSystem
{
    const float DragThreshold = 8f;

    SceneObject? m_hovered;
    SceneObject? m_pressed;
    Vector2 m_pressPosition;
    Vector2 m_lastPosition;
    IDragHandler? m_dragging;
    /// <summary>
    /// Set by a press even when it hit nothing, so a hold or release without a press seen here is
    /// ignored.
    /// </summary>
    bool m_pressActive;
    PointerShape m_shape;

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
            if (old != null && old.IsAlive()) Send(old, e, s_exit);
            Send(hit, e, s_enter);
            ShowPointerShape(hit);
        }

        if (input.Wheel != 0) Send(hit, e, s_scroll);

        if (input.PointerPressed)
        {
            m_pressActive = true;
            m_pressed = hit;
            m_pressPosition = pos;
            m_dragging = null;
            // The event was built with the previous press's position, so it is replaced before the
            // down handlers read it.
            e = e with { PressPosition = pos };
            Send(hit, e, s_down);
        }
        else if (input.PointerHeld && m_pressActive)
        {
            // From a press at (100, 100), a pointer at (105, 105) is about 7.1 away and starts
            // nothing; (106, 106) is about 8.5 away and begins the drag. OnDrag follows only from
            // a later call in which the pointer moved.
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
            // A release that ends a drag returns before the click test, so dragging a button does
            // not also click it. The fields are cleared before any handler runs.
            if (m_dragging != null)
            {
                var dragging = m_dragging;
                m_dragging = null;
                dragging.OnEndDrag(e);
                if (pressed != null && pressed.IsAlive()) Send(pressed, e, s_up);
                Send(hit, e, s_drop);
                return;
            }
            if (pressed != null && pressed.IsAlive()) Send(pressed, e, s_up);
            Send(hit, e, s_drop);
            // Asked again because the up and drop handlers just run may have destroyed the pressed
            // object.
            if (pressed != null && hit != null && pressed.IsAlive())
            {
                var clicked = Holder<IPointerClickHandler>(pressed);
                // Comparing holders rather than hit objects lets a press on a button's label and a
                // release on its icon still count as a click.
                if (clicked != null && clicked == Holder<IPointerClickHandler>(hit)) Send(clicked, e, s_click);
            }
        }
    }

    /// <summary>The hand over what a press does something to (a button, a piece to pick up), else the arrow.</summary>
    void ShowPointerShape(SceneObject? hit)
    {
        var shape = hit != null && (Holder<IPointerClickHandler>(hit) != null || Holder<IPointerDownHandler>(hit) != null)
            ? PointerShape.Hand : PointerShape.Arrow;
        if (shape == m_shape) return;
        m_shape = shape;
        World.Current?.Backend.SetPointerShape(shape);
    }

    delegate void Deliver<T>(T handler, in PointerEvent e);

    static readonly Deliver<IPointerEnterHandler> s_enter = static (h, in e) => h.OnPointerEnter(e);
    static readonly Deliver<IPointerExitHandler> s_exit = static (h, in e) => h.OnPointerExit(e);
    static readonly Deliver<IPointerDownHandler> s_down = static (h, in e) => h.OnPointerDown(e);
    static readonly Deliver<IPointerUpHandler> s_up = static (h, in e) => h.OnPointerUp(e);
    static readonly Deliver<IPointerClickHandler> s_click = static (h, in e) => h.OnPointerClick(e);
    static readonly Deliver<IDropHandler> s_drop = static (h, in e) => h.OnDrop(e);
    static readonly Deliver<IScrollHandler> s_scroll = static (h, in e) => h.OnScroll(e);

    /// <summary>The first handler of a kind on the object or its ancestors.</summary>
    static T? Find<T>(SceneObject o) where T : class
    {
        var holder = Holder<T>(o);
        if (holder == null) return null;
        var comps = holder.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>The object or nearest ancestor with an active handler of a kind.</summary>
    static SceneObject? Holder<T>(SceneObject o) where T : class
    {
        // Disabled handlers are passed over, and the nearest active one wins: a Slider inside a
        // ScrollArea takes the drag, while the wheel climbs on to the ScrollArea.
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return p;
        }
        return null;
    }

    /// <summary>Every handler of a kind on the nearest object that has one hears the event (a button and its sound, say).</summary>
    static void Send<T>(SceneObject? o, in PointerEvent e, Deliver<T> deliver) where T : class
    {
        var holder = o == null ? null : Holder<T>(o);
        if (holder == null) return;
        var comps = holder.Components;
        // Checked just before each delivery, so a handler disabled by an earlier one is skipped.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) deliver(t, e);
    }
}
