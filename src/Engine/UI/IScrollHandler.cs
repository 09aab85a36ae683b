namespace Engine;

public interface IScrollHandler { void OnScroll(in PointerEvent e); }
