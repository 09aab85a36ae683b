/*
 * Receives a release; Button clears its pressed state here without checking IsInteractable.
 */
namespace Engine.UI;

public interface IPointerUpHandler { void OnPointerUp(in PointerEvent e); }
