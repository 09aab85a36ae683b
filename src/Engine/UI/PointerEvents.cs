/*
 * Forwards each pointer callback on an object to its own binding, so reactions can be attached
 * without writing a handler class. The event data is not passed on, so bindings learn that
 * something happened but not where.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>Bindings for the pointer events of one object: down, up, click, enter, exit, drop.</summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    public Binding Down = new();
    public Binding Up = new();
    public Binding Click = new();
    public Binding Enter = new();
    public Binding Exit = new();
    public Binding Drop = new();

    public void OnPointerDown(in PointerEvent e) => Down.Invoke();
    public void OnPointerUp(in PointerEvent e) => Up.Invoke();
    /// <summary>
    /// Unlike Button, this makes no interactable check: Click runs whenever this is called, even
    /// under an AlphaGroup with Interactable off.
    /// </summary>
    public void OnPointerClick(in PointerEvent e) => Click.Invoke();
    public void OnPointerEnter(in PointerEvent e) => Enter.Invoke();
    public void OnPointerExit(in PointerEvent e) => Exit.Invoke();
    public void OnDrop(in PointerEvent e) => Drop.Invoke();
}
