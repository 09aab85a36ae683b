/*
 * Receives the pointer's leaving; Button drops its pressed state here along with the hover.
 */
namespace Engine.UI;

public interface IPointerExitHandler { void OnPointerExit(in PointerEvent e); }
