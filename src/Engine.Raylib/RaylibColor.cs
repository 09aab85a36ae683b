using Engine.Media;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>Engine colours (0..1 floats) to raylib's 8-bit colours.</summary>
internal static class RaylibColor
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
