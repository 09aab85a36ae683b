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
    /// <summary>Keys pressed (or repeating while held) this frame, besides the back key.</summary>
    public Keys KeysPressed;
    public bool ShiftHeld;
    public bool ControlHeld;

    public readonly bool Pressed(Keys key) => (KeysPressed & key) != 0;
}

/// <summary>The keys the engine reports, one bit each.</summary>
[Flags]
public enum Keys
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    PageUp = 1 << 4,
    PageDown = 1 << 5,
    Tab = 1 << 6,
    S = 1 << 7,
    F11 = 1 << 8,
    F12 = 1 << 9,
}
