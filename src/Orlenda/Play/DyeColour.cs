using Engine.Media;

namespace Orlenda.Play;

/// <summary>
/// How a chosen dye colour tints a dye mask (a record writes it as <see cref="Orlenda.Data.DyeText"/>). A mask's base is a light grey
/// (<see cref="MaskBase"/>), so the tint is the colour brightened by the grey's inverse, and the base shows the colour itself.
/// </summary>
public static class DyeColour
{
    /// <summary>The grey of a mask's base tone, as the content tool paints it.</summary>
    public const float MaskBase = 244f / 255f;

    /// <summary>The dress type of the skin, which takes only natural skin tones.</summary>
    public const int SkinDressType = 16;

    /// <summary>The two pieces of a hairdo, dyed together.</summary>
    public const int HairBackDressType = 1, HairFrontDressType = 2;

    /// <summary>The dress type of the other piece of a hairdo, or -1 for a type that is no piece of one.</summary>
    public static int hairPartnerType(int dressType) => dressType switch
    {
        HairBackDressType => HairFrontDressType,
        HairFrontDressType => HairBackDressType,
        _ => -1,
    };

    /// <summary>The tint a mask is drawn with so its base tone shows <paramref name="c"/>.</summary>
    public static Color tint(Color c) =>
        new(MathF.Min(1, c.R / MaskBase), MathF.Min(1, c.G / MaskBase), MathF.Min(1, c.B / MaskBase), 1);

    /// <summary>The nearest natural skin tone: warm hues, moderate saturation, from deep to fair.</summary>
    public static Color naturalSkin(Color c)
    {
        toHsl(c, out float h, out float s, out float l);
        h = h < 0.5f ? Math.Clamp(h, 12f / 360, 36f / 360) : 12f / 360;
        return fromHsl(h, Math.Clamp(s, 0.25f, 0.7f), Math.Clamp(l, 0.28f, 0.93f));
    }

    public static void toHsl(Color c, out float h, out float s, out float l)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        l = (max + min) / 2;
        float d = max - min;
        if (d <= 0) { h = 0; s = 0; return; }
        s = l > 0.5f ? d / (2 - max - min) : d / (max + min);
        if (max == c.R) h = (c.G - c.B) / d + (c.G < c.B ? 6 : 0);
        else if (max == c.G) h = (c.B - c.R) / d + 2;
        else h = (c.R - c.G) / d + 4;
        h /= 6;
    }

    public static Color fromHsl(float h, float s, float l)
    {
        if (s <= 0) return new Color(l, l, l);
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s, p = 2 * l - q;
        return new Color(hue(p, q, h + 1f / 3), hue(p, q, h), hue(p, q, h - 1f / 3));
    }

    static float hue(float p, float q, float t)
    {
        if (t < 0) t += 1;
        if (t > 1) t -= 1;
        if (t < 1f / 6) return p + (q - p) * 6 * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3) return p + (q - p) * (2f / 3 - t) * 6;
        return p;
    }
}
