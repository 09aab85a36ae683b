namespace Engine;

public interface IDropHandler { void OnDrop(in PointerEvent e); }
