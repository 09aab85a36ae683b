using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Doll;

/// <summary>Free pieces: stickers the player can add many times and drag around.</summary>
public static class StickerPainter
{
    public enum Kind { Heart, Star, Bow, Flower, Sparkle, Cloud }
    public const int Size = 128;

    public static void Paint(Ink ink, Kind kind, SKColor c)
    {
        const float m = Size / 2f;
        switch (kind)
        {
            case Kind.Heart: { using var p = Heart(m, m + 4, 100); ink.Shape(p, c, 8); Shine(ink, m - 22, m - 16); break; }
            case Kind.Star: { using var p = Star(m, m + 4, 56, 26); ink.Shape(p, c, 7); Shine(ink, m - 8, m - 14); break; }
            case Kind.Bow:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var w = Smooth(P(m, m), P(m + s * 54, m - 34), P(m + s * 58, m + 30));
                    ink.Shape(w, c, 6);
                    using var t = Smooth(P(m, m + 4), P(m + s * 22, m + 54), P(m + s * 36, m + 48));
                    ink.Shape(t, c, 4);
                }
                using var k = Circle(m, m, 13);
                ink.Shape(k, Palette.Darker(c, 0.92f), 3);
                break;
            }
            case Kind.Flower:
            {
                using var p = Flower(m, m, 56);
                ink.Shape(p, c, 6);
                using var cc = Circle(m, m, 16);
                ink.Shape(cc, Palette.Butter == c ? Palette.Coral : Palette.Butter, 3);
                break;
            }
            case Kind.Sparkle:
            {
                using var p = Star(m, m, 58, 14, 4);
                ink.Shape(p, c, 5);
                using var p2 = Star(m + 38, m - 36, 16, 5, 4);
                ink.Shape(p2, c, 0);
                break;
            }
            default:
            {
                using var a = Circle(m - 24, m + 8, 28);
                using var b = Circle(m + 10, m - 8, 34);
                using var d = Circle(m + 36, m + 14, 22);
                using var e = RoundRect(m - 52, m + 4, 110, 34, 17);
                using var p = Union(a, b, d, e);
                ink.Shape(p, c, 6);
                break;
            }
        }
    }

    static void Shine(Ink ink, float x, float y)
    {
        using var s = Oval(x, y, 9, 6);
        ink.Flat(s, Palette.WithAlpha(Palette.White, 200));
    }
}
