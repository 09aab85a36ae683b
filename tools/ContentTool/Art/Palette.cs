/*
 * Holds the shared colours and derives shading tones from them, which Ink uses to paint its
 * shapes. Shadow and Darker scale the lightness in HSL, while Light and Mix blend channel by
 * channel in RGB.
 */
using SkiaSharp;

namespace ContentTool.Art;

/// <summary>The pastel palette and the one-shadow, one-highlight tone rule.</summary>
public static class Palette
{
    public static readonly SKColor Cream = Hex("#FFF6F0");
    public static readonly SKColor Blush = Hex("#F8B4C8");
    public static readonly SKColor Lavender = Hex("#C9B6E4");
    public static readonly SKColor Mint = Hex("#B5E6D5");
    public static readonly SKColor Sky = Hex("#BFD9F2");
    public static readonly SKColor Butter = Hex("#FFE7A3");
    public static readonly SKColor Coral = Hex("#FF8FA3");
    /// <summary>
    /// On a dye mask, Ink.Brush recognises a fold by these exact red, green and blue values with an
    /// alpha below 255, so fold lines have to be derived from this field.
    /// </summary>
    public static readonly SKColor Outline = Hex("#5A4A5E");
    public static readonly SKColor Text = Hex("#4A3B4F");
    public static readonly SKColor Disabled = Hex("#B9B3BC");
    public static readonly SKColor White = Hex("#FFFFFF");

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>The shadow tone: the colour at about 82 % of its lightness, nudged toward plum.</summary>
    public static SKColor Shadow(SKColor c)
    {
        c.ToHsl(out var h, out var s, out var l);
        // Saturation is on a 0 to 100 scale and the 5 % boost could pass its top, hence the cap.
        var dark = SKColor.FromHsl(h, Math.Min(100, s * 1.05f), l * 0.84f, c.Alpha);
        return Mix(dark, Outline, 0.08f);
    }

    /// <summary>The highlight tone: the colour pulled toward white.</summary>
    public static SKColor Light(SKColor c, float amount = 0.38f) => Mix(c, White, amount);

    public static SKColor Darker(SKColor c, float factor)
    {
        // Hue, saturation and alpha stay as they are: a factor of 0.9 takes lightness 80 to 72.
        c.ToHsl(out var h, out var s, out var l);
        return SKColor.FromHsl(h, s, l * factor, c.Alpha);
    }

    /// <summary>
    /// Alpha is blended too, so mixing a translucent colour with an opaque one makes it more
    /// opaque: alpha 100 at t = 0.08 becomes 112.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, byte alpha) => c.WithAlpha(alpha);
}
