namespace Engine.Backend;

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
    Q = 1 << 10,
    E = 1 << 11,
    F = 1 << 12,
    /// <summary>"+" on the main keys ("=" unshifted) or the keypad.</summary>
    Plus = 1 << 13,
    /// <summary>"-" on the main keys or the keypad.</summary>
    Minus = 1 << 14,
    /// <summary>Delete (backspace belongs to text fields).</summary>
    Delete = 1 << 15,
    Z = 1 << 16,
    Y = 1 << 17,
    R = 1 << 18,
    L = 1 << 19,
    C = 1 << 20,
    V = 1 << 21,
    Home = 1 << 22,
    O = 1 << 23,
    N = 1 << 24,
}
