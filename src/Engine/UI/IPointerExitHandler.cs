namespace Engine;

public interface IPointerExitHandler { void OnPointerExit(in PointerEvent e); }
