namespace Engine;

public interface IPointerEnterHandler { void OnPointerEnter(in PointerEvent e); }
