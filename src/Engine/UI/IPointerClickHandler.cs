/*
 * Receives a click; Button runs its bindings here only while IsInteractable holds.
 */
namespace Engine.UI;

public interface IPointerClickHandler { void OnPointerClick(in PointerEvent e); }
