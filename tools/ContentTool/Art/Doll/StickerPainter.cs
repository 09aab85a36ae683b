/*
 * Draws each free sticker as vector shapes on a 128-pixel square, in a colour the caller passes
 * in. Paint picks a branch by kind, builds paths with the Shapes helpers and hands them to an Ink,
 * which adds shading and outline or, in dye mask mode, writes greys and erases. Later calls cover
 * earlier ones, so the order of statements in a branch is the layering of the sticker. Nothing is
 * kept between calls; the result is only what lands on the Ink's canvas.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Doll;

/// <summary>Free pieces: stickers the player can add many times and drag around.</summary>
public static class StickerPainter
{
    public enum Kind { Heart, Star, Bow, Flower, Sparkle, Cloud, Butterfly, Moon, Rainbow, Note, Crown, Candy }
    public const int Size = 128;

    public static void Paint(Ink ink, Kind kind, SKColor c)
    {
        // Coordinates are offsets from this centre, and where a branch loops over s, the values -1
        // and 1 draw the left and right half from one set of numbers.
        const float m = Size / 2f;
        switch (kind)
        {
            case Kind.Heart: { using var p = Heart(m, m + 4, 100); ink.Shape(p, c, 8); Shine(ink, m - 22, m - 16); break; }
            case Kind.Star: { using var p = Star(m, m + 4, 56, 26); ink.Shape(p, c, 7); Shine(ink, m - 8, m - 14); break; }
            case Kind.Bow:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    // Smooth pulls corners inward, so with its corner at the centre the loop still
                    // starts about 14 pixels out; the knot of radius 13 plus half its outline,
                    // painted last, closes that gap.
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
                // The centre switches to coral when the petals are butter, since it would
                // otherwise vanish into them. The comparison includes alpha.
                ink.Shape(cc, Palette.Butter == c ? Palette.Coral : Palette.Butter, 3);
                break;
            }
            case Kind.Sparkle:
            {
                using var p = Star(m, m, 58, 14, 4);
                ink.Shape(p, c, 5);
                using var p2 = Star(m + 38, m - 36, 16, 5, 4);
                // Depth 0 leaves out highlight and shadow, but Shape still strokes the outline.
                ink.Shape(p2, c, 0);
                break;
            }
            case Kind.Butterfly:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var up = Smooth(P(m, m - 4), P(m + s * 58, m - 50), P(m + s * 60, m + 2));
                    ink.Shape(up, c, 6);
                    // Painted after the upper wing and in a lighter tone, so the lower wing
                    // overlaps it and stays distinct.
                    using var low = Smooth(P(m, m + 2), P(m + s * 48, m + 18), P(m + s * 30, m + 52));
                    ink.Shape(low, Palette.Light(c, 0.25f), 4);
                    using var dot = Circle(m + s * 34, m - 18, 8);
                    ink.Flat(dot, Palette.WithAlpha(Palette.White, 200));
                }
                using var body = RoundRect(m - 6, m - 30, 12, 64, 6);
                ink.Shape(body, Palette.Hex("#6E5774"), 0);
                break;
            }
            case Kind.Moon:
            {
                using var disc = Circle(m, m, 52);
                using var bite = Circle(m + 28, m - 20, 44);
                using var p = Difference(disc, bite);
                ink.Shape(p, c, 7);
                // The star's centre is about 40 pixels from the bite's centre, within its radius
                // of 44, so it sits in the part cut out of the moon.
                using var st = Star(m + 34, m + 20, 14, 6);
                ink.Shape(st, Palette.White, 0);
                break;
            }
            case Kind.Rainbow:
            {
                // Here the colour only selects one of two fixed sets of bands: exact coral gives
                // the warm set, any other colour the pale one.
                SKColor[] arcs = c == Palette.Coral ? [Palette.Coral, Palette.Butter, Palette.Mint, Palette.Sky] : [Palette.Blush, Palette.Lavender, Palette.Sky, Palette.White];
                for (int i = 0; i < arcs.Length; i++)
                {
                    // Radii run 56, 45, 34, 23. At the feet the 13-wide dark stroke of one band
                    // ends half a pixel short of the 8-wide colour of the band outside it, so no
                    // colour is covered there.
                    float r = 56 - i * 11;
                    using var arc = Curve(P(m - r, m + 28), P(m - r, m + 28 - r * 1.3f), P(m + r, m + 28 - r * 1.3f), P(m + r, m + 28));
                    // The path's five points (start, control, midpoint, control, end) go through
                    // Shapes.Curve again inside Line, so the stroke follows a flatter-topped curve
                    // than arc itself.
                    ink.Line(Palette.Outline, 13, arc.Points);
                    ink.Line(arcs[i], 8, arc.Points);
                }
                foreach (var s in new[] { -1f, 1f })
                {
                    using var cl = Union(Circle(m + s * 44, m + 34, 16), Circle(m + s * 58, m + 28, 14), Circle(m + s * 30, m + 38, 12));
                    ink.Shape(cl, Palette.White, 3);
                }
                break;
            }
            case Kind.Note:
            {
                using var h1 = Oval(m - 26, m + 34, 20, 15);
                ink.Shape(h1, c, 4);
                using var h2 = Oval(m + 30, m + 22, 20, 15);
                ink.Shape(h2, c, 4);
                using var beam = Poly(P(m - 10, m - 46), P(m + 46, m - 58), P(m + 46, m - 40), P(m - 10, m - 28));
                ink.Shape(beam, c, 0);
                // The stems come last because they cover both ends of the beam and join it to the
                // note heads.
                ink.Line(Palette.Outline, 6, P(m - 8, m + 32), P(m - 8, m - 40));
                ink.Line(Palette.Outline, 6, P(m + 48, m + 20), P(m + 48, m - 52));
                break;
            }
            case Kind.Crown:
            {
                using var p = Poly(P(m - 52, m + 30), P(m - 58, m - 30), P(m - 26, m - 4), P(m, m - 46), P(m + 26, m - 4), P(m + 58, m - 30), P(m + 52, m + 30));
                ink.Shape(p, c, 6);
                using var band = RoundRect(m - 54, m + 18, 108, 22, 8);
                ink.Shape(band, Palette.Darker(c, 0.9f), 3);
                using var gem = Heart(m, m + 28, 18);
                ink.Shape(gem, Palette.Coral == c ? Palette.White : Palette.Coral, 0);
                break;
            }
            case Kind.Candy:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    // The wrapper corners reach x = 2 and x = 126, which leaves just enough room
                    // for half of a 3-pixel outline. The disc, painted afterwards, hides their
                    // inner tips.
                    using var w = Poly(P(m + s * 30, m), P(m + s * 62, m - 26), P(m + s * 62, m + 26));
                    ink.Shape(w, Palette.Light(c, 0.2f), 3);
                }
                using var p = Circle(m, m, 34);
                ink.Shape(p, c, 6);
                ink.Inside(p, () => { for (int i = -2; i <= 2; i++) ink.Line(Palette.WithAlpha(Palette.White, 200), 6, P(m + i * 16 - 20, m + 40), P(m + i * 16 + 20, m - 40)); });
                // The stripes are clipped to the path itself, so they paint over the inner half of
                // its outline; stroking it again restores the full width.
                ink.Stroke(p, Palette.Outline, ink.OutlineWidth);
                break;
            }
            // Cloud has no case of its own and lands here, as would an undefined enum value.
            default:
            {
                using var a = Circle(m - 24, m + 8, 28);
                using var b = Circle(m + 10, m - 8, 34);
                using var d = Circle(m + 36, m + 14, 22);
                using var e = RoundRect(m - 52, m + 4, 110, 34, 17);
                // Merging the pieces first gives one outline around the whole cloud, with no seams
                // between the puffs.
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
