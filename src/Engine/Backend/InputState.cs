using System.Numerics;

namespace Engine.Backend;

/// <summary>The pointer, wheel and keys of one frame, in window pixels.</summary>
public struct InputState
{
    public Vector2 Pointer;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public float Wheel;
    public bool BackPressed;
    /// <summary>The characters typed since the last frame, or null when none were.</summary>
    public string? Typed;
    public bool BackspacePressed;
    /// <summary>The keys pressed this frame, of the few the application reads besides the back key.</summary>
    public KeyPresses Keys;
}
