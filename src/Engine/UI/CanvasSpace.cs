namespace Engine;

public enum CanvasSpace { Screen, World }
