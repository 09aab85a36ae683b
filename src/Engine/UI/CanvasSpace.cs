
/*
 * Decides whether a canvas is laid out through its scaler or viewed through a camera.
 */
namespace Engine.UI;

public enum CanvasSpace { Screen, World }
