using SkiaSharp;

namespace ContentTool.Art;

/// <summary>
/// Dye regions: a design paints a region with the key colour in place of its own to draw that region's mask, in which
/// the key's tones (its shadow, highlight, darker and lighter shades) turn into the same tones of one neutral light grey.
/// </summary>
public static class Dye
{
    /// <summary>The key: a pure magenta no design uses, whose shades keep its hue and full saturation.</summary>
    public static readonly SKColor Key = new(255, 0, 255);

    /// <summary>The mask's base grey; the game brightens a dye colour by 255 / <see cref="BaseGrey"/> so the base shows the colour itself.</summary>
    public const byte BaseGrey = 244;

    /// <summary>A fold or seam line over a region, in the mask's grey.</summary>
    public static readonly SKColor FoldTone = new(96, 96, 96);

    public static bool IsKey(SKColor c)
    {
        c.ToHsl(out var h, out var s, out var l);
        return h is >= 285 and <= 315 && s >= 50 && l is > 2 and < 98;
    }

    /// <summary>The key's tone as grey: the key itself (lightness 50) is the base grey, darker shades darken it toward black,
    /// lighter ones lighten it toward white, in proportion.</summary>
    public static SKColor MaskTone(SKColor c)
    {
        c.ToHsl(out _, out _, out var l);
        float g = l <= 50 ? BaseGrey * l / 50f : BaseGrey + (255 - BaseGrey) * (l - 50) / 50f;
        byte v = (byte)Math.Clamp(MathF.Round(g), 0, 255);
        return new SKColor(v, v, v, c.Alpha);
    }
}
