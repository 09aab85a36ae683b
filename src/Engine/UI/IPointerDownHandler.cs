/*
 * Receives a press; Button ignores it unless IsInteractable, so its pressed look stays off.
 */
namespace Engine.UI;

public interface IPointerDownHandler { void OnPointerDown(in PointerEvent e); }
