namespace Engine;

public interface IPointerClickHandler { void OnPointerClick(in PointerEvent e); }
