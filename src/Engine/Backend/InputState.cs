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
    /// <summary>The keys pressed this frame, of the few the application reads besides the back key.</summary>
    public KeyPresses Keys;
}

/// <summary>Keys an application may read, as flags: pressed (edge) in the frame.</summary>
[Flags]
public enum KeyPresses
{
    None = 0,
    Q = 1,
    E = 2,
    F = 4,
    /// <summary>"+" on the main keys ("=" unshifted) or the keypad.</summary>
    Plus = 8,
    /// <summary>"-" on the main keys or the keypad.</summary>
    Minus = 16,
    /// <summary>Delete, or backspace.</summary>
    Delete = 32,
}
