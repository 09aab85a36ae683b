/*
 * Receives scrolling, with the amount in PointerEvent.Wheel, which is 0 unless given.
 */
namespace Engine.UI;

public interface IScrollHandler { void OnScroll(in PointerEvent e); }
