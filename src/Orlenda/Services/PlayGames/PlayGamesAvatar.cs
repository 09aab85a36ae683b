/*
 * Builds a square RGBA picture in memory, its disc colour depending only on the name. Draw turns
 * each pixel's distance from the shapes' centres into coverage, which sets the blend towards cream
 * and the alpha.
 */
using Engine.Media;

namespace Orlenda.Services.PlayGames;

/// <summary>Draws the local player's profile picture: a pastel disc, its colour taken from the name, with a cream bust.</summary>
public static class PlayGamesAvatar
{
    public const int Size = 128;

    static readonly (byte r, byte g, byte b)[] s_colours =
    [
        (248, 180, 200), (201, 182, 228), (255, 143, 163), (168, 216, 200), (250, 214, 150), (160, 196, 236),
    ];

    public static ImageData Draw(string playerName)
    {
        // Unlike string.GetHashCode, this gives the same value in every run; an empty name leaves
        // 2166136261, and % 6 = 1 picks the second colour.
        uint hash = 2166136261;
        foreach (char c in playerName) hash = (hash ^ c) * 16777619;
        var (r, g, b) = s_colours[hash % (uint)s_colours.Length];
        var rgba = new byte[Size * Size * 4];
        const float half = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f - half, py = y + 0.5f - half;
                float disc = Coverage(MathF.Sqrt(px * px + py * py), half - 1);
                // Pixels 63.5 or more from the centre keep their zero bytes, fully transparent.
                if (disc <= 0) continue;
                // Head and shoulders, cut off by the disc's edge.
                float head = Coverage(MathF.Sqrt(px * px + (py + 14) * (py + 14)), 24);
                float sx = px / 44f, sy = (py - 46) / 34f;
                // Scaling by 40, between the radii 44 and 34, keeps the soft edge about one pixel
                // wide.
                float body = Coverage(MathF.Sqrt(sx * sx + sy * sy) * 40, 40);
                float bust = MathF.Max(head, body);
                int i = (y * Size + x) * 4;
                rgba[i] = Mix(r, 255, bust);
                rgba[i + 1] = Mix(g, 246, bust);
                rgba[i + 2] = Mix(b, 240, bust);
                rgba[i + 3] = (byte)(255 * disc);
            }
        return new ImageData(Size, Size, rgba);
    }

    // One pixel of soft edge.
    static float Coverage(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0, 1);

    /// <summary>
    /// With k from 0 to 1 the result stays between both bytes, even when to is below from.
    /// </summary>
    static byte Mix(byte from, byte to, float k) => (byte)(from + (to - from) * k);
}
