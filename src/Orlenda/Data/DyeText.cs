using System.Globalization;
using Engine.Media;

namespace Orlenda.Data;

/// <summary>How a record writes a dye colour: "#RRGGBB".</summary>
public static class DyeText
{
    public static string format(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"#{toByte(c.R):X2}{toByte(c.G):X2}{toByte(c.B):X2}");

    /// <summary>"#RRGGBB" as a colour; null for "" or any text that is not one.</summary>
    public static Color? parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length != 7 || text[0] != '#') return null;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb)) return null;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    /// <summary>A colour as a player types it: six hex digits, with or without "#", either case, spaces around it ignored;
    /// null for anything else (a colour typed only in part among them).</summary>
    public static Color? parseTyped(string? text)
    {
        var digits = (text ?? "").AsSpan().Trim();
        if (digits.Length > 0 && digits[0] == '#') digits = digits[1..];
        if (digits.Length != 6) return null;
        foreach (char c in digits)
            if (!char.IsAsciiHexDigit(c)) return null;
        int rgb = int.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    static byte toByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
