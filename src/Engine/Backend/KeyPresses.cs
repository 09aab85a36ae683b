namespace Engine.Backend;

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
    /// <summary>Delete (backspace belongs to text fields).</summary>
    Delete = 32,
}
