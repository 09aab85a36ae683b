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
    /// <summary>The files dropped onto the window since the last frame, or null when none were.</summary>
    public string[]? DroppedFiles;
    /// <summary>Keys pressed (or repeating while held) this frame, besides the back key.</summary>
    public Keys KeysPressed;
    public bool ShiftHeld;
    public bool ControlHeld;

    public readonly bool Pressed(Keys key) => (KeysPressed & key) != 0;
}
