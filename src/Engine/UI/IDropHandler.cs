/*
 * Lets a component receive a drop; PointerEvents answers by running its Drop binding.
 */
namespace Engine.UI;

public interface IDropHandler { void OnDrop(in PointerEvent e); }
