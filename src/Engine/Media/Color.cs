/*
 * Keeps a colour as four floats and builds it from hex text or bytes by dividing each by 255;
 * nothing is clamped, so components given directly can lie outside 0..1.
 */
namespace Engine.Media;

/// <summary>An RGBA colour with components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        byte At(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        // "#FF8000" gives (1, 128/255, 0, 1); eight digits take alpha from the fourth pair, and
        // fewer than six make Substring throw.
        return new Color(At(0) / 255f, At(2) / 255f, At(4) / 255f, hex.Length >= 8 ? At(6) / 255f : 1f);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => new(R, G, B, a);
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);
}
