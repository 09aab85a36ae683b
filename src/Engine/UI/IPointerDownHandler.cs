namespace Engine;

public interface IPointerDownHandler { void OnPointerDown(in PointerEvent e); }
