/*
 * Receives the pointer's arrival; Button records the hover even when it is not interactable.
 */
namespace Engine.UI;

public interface IPointerEnterHandler { void OnPointerEnter(in PointerEvent e); }
