namespace Engine;

public interface IPointerUpHandler { void OnPointerUp(in PointerEvent e); }
