/*
 * Paints the doll's eyes, brows or mouth onto the Ink it is given, placing every shape by small
 * offsets from the anchor points EyeL, EyeR and MouthC. The public eye methods either build on
 * OpenEye and ClosedEye or draw their own shape at both anchors; Brows hangs off the same eye
 * anchors, and Mouth works from its own. No call leaves state behind here, so features can be
 * painted separately. Inside a method the order of drawing matters, because later strokes cover
 * the edges of earlier fills. Y grows downwards, so a smaller Y is higher on the face.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Eyes, brows and mouths: separate items so the player can change the expression.</summary>
public static class FacePainter
{
    /// <summary>
    /// Also the edge colour of the filled mouths, so a change here shows in more than the lashes.
    /// </summary>
    static readonly SKColor Lash = Palette.Hex("#4A3B4F");
    static readonly SKColor Brow = Palette.Hex("#7A5848");

    public static void RoundEyes(Ink ink, SKColor iris)
    {
        // The sign paired with each anchor mirrors sideways offsets: 21 * s lands at e.X - 21 for
        // EyeL and e.X + 21 for EyeR, so one set of numbers serves both eyes.
        foreach (var (e, s) in new[] { (EyeL, -1f), (EyeR, 1f) }) OpenEye(ink, e, s, iris);
    }

    static void OpenEye(Ink ink, SKPoint e, float s, SKColor iris)
    {
        using var white = Oval(e.X, e.Y + 1, 16, 18);
        ink.Shape(white, Palette.White, 0, outline: false);
        using var ir = Oval(e.X, e.Y + 3, 12.5f, 16);
        ink.Shape(ir, iris, 6, outline: false);
        using var pupil = Oval(e.X, e.Y + 5, 6.5f, 8.5f);
        ink.Flat(pupil, Palette.Darker(iris, 0.45f));
        // The highlights leave out s on purpose of position: both eyes get them on the same side,
        // as if lit from one direction, instead of mirrored.
        using var shine = Circle(e.X - 4, e.Y - 3, 4.5f);
        ink.Flat(shine, Palette.White);
        using var shine2 = Circle(e.X + 5, e.Y + 10, 2.2f);
        ink.Flat(shine2, Palette.White);
        // Stroked after the iris and pupil so the rim stays visible over them.
        ink.Stroke(white, Palette.WithAlpha(Palette.Outline, 120), 2);
        // upper lash line with a flick outward
        ink.Line(Lash, 5, P(e.X - 17 * s, e.Y - 6), P(e.X - 6 * s, e.Y - 19), P(e.X + 10 * s, e.Y - 17), P(e.X + 21 * s, e.Y - 13));
        // Starts between the last two points of the lash line above, so the flick grows out of it.
        ink.Line(Lash, 3, P(e.X + 16 * s, e.Y - 14), P(e.X + 24 * s, e.Y - 20));
    }

    /// <summary>
    /// The happy arch ignores s because it is symmetrical; the other curve needs s for its flick. A
    /// lash colour only affects the happy arch, and null there means Lash.
    /// </summary>
    static void ClosedEye(Ink ink, SKPoint e, float s, bool happy, SKColor? lash = null)
    {
        if (happy) ink.Line(lash ?? Lash, 5, P(e.X - 15, e.Y + 4), P(e.X, e.Y - 12), P(e.X + 15, e.Y + 4));
        else
        {
            // The middle point is 12 below the ends, so the lid sags; the happy arch instead rises
            // 16 above its ends.
            ink.Line(Lash, 5, P(e.X - 16, e.Y - 2), P(e.X, e.Y + 10), P(e.X + 16, e.Y - 2));
            ink.Line(Lash, 3, P(e.X + 15 * s, e.Y - 2), P(e.X + 22 * s, e.Y - 7));
        }
    }

    public static void HappyEyes(Ink ink, SKColor lash) { ClosedEye(ink, EyeL, -1, true, lash); ClosedEye(ink, EyeR, 1, true, lash); }

    public static void HeartEyes(Ink ink, SKColor c)
    {
        foreach (var e in new[] { EyeL, EyeR })
        {
            using var h = Heart(e.X, e.Y + 4, 40);
            ink.Shape(h, c, 4);
            using var shine = Circle(e.X - 6, e.Y - 2, 3.5f);
            ink.Flat(shine, Palette.White);
        }
    }

    /// <summary>Open eyes with long lashes: a doll's look.</summary>
    public static void LashEyes(Ink ink, SKColor iris)
    {
        foreach (var (e, s) in new[] { (EyeL, -1f), (EyeR, 1f) })
        {
            OpenEye(ink, e, s, iris);
            // Three strokes step outward along the upper lid and lengthen: i = 0 runs from (2,
            // -18) to (6, -27), i = 2 from (18, -14) to (26, -21), with x multiplied by s.
            for (int i = 0; i < 3; i++)
                ink.Line(Lash, 3, P(e.X + (2 + i * 8) * s, e.Y - 18 + i * 2), P(e.X + (6 + i * 10) * s, e.Y - 27 + i * 3));
            ink.Line(Lash, 2.5f, P(e.X - 12 * s, e.Y + 17), P(e.X + 10 * s, e.Y + 17));
        }
    }

    /// <summary>
    /// The iris colour reaches only EyeL; the closed EyeR is drawn in Lash.
    /// </summary>
    public static void WinkEyes(Ink ink, SKColor iris) { OpenEye(ink, EyeL, -1, iris); ClosedEye(ink, EyeR, 1, false); }

    public static void SleepyEyes(Ink ink, SKColor iris)
    {
        foreach (var (e, s) in new[] { (EyeL, -1f), (EyeR, 1f) })
        {
            // Cuts OpenEye's iris oval down to roughly the part below e.Y. The lid line drawn
            // later runs along that cut and hides it, so move the two together.
            using var lower = Smooth(P(e.X - 15, e.Y), P(e.X + 15, e.Y), P(e.X + 13, e.Y + 16), P(e.X - 13, e.Y + 16));
            using var half = Intersect(Oval(e.X, e.Y + 3, 12.5f, 16), lower);
            ink.Shape(half, iris, 4, outline: false);
            using var shine = Circle(e.X - 4, e.Y + 6, 3);
            ink.Flat(shine, Palette.White);
            ink.Line(Lash, 5, P(e.X - 17, e.Y + 1), P(e.X, e.Y - 4), P(e.X + 17, e.Y + 1));
            ink.Line(Lash, 3, P(e.X + 16 * s, e.Y), P(e.X + 23 * s, e.Y - 4));
        }
    }

    public static void StarEyes(Ink ink, SKColor iris)
    {
        foreach (var (e, s) in new[] { (EyeL, -1f), (EyeR, 1f) })
        {
            using var st = Star(e.X, e.Y + 2, 17, 8);
            ink.Shape(st, iris, 4);
            using var shine = Circle(e.X - 4, e.Y - 2, 3);
            ink.Flat(shine, Palette.White);
        }
    }

    /// <summary>
    /// Determined has no case of its own in Brows and is drawn by the fallback, as any value added
    /// without a case would be.
    /// </summary>
    public enum BrowStyle { Soft, Straight, Raised, Worried, Determined }

    public static void Brows(Ink ink, BrowStyle style, SKColor? tint = null)
    {
        var col = tint ?? Brow;
        foreach (var (e, s) in new[] { (EyeL, -1f), (EyeR, 1f) })
        {
            float y = e.Y - 31;
            // For EyeL, s = -1 gives inner = e.X + 13 and outer = e.X - 15, so inner is the end
            // towards the nose on both sides.
            float inner = e.X - 13 * s, outer = e.X + 15 * s;
            // The slope between the ends carries the mood: Worried lifts the inner end 11 above
            // the outer, while the fallback drops it 10 below.
            SKPoint[] pts = style switch
            {
                BrowStyle.Soft => [P(inner, y + 2), P(e.X, y - 5), P(outer, y + 1)],
                BrowStyle.Straight => [P(inner, y), P(e.X, y - 1), P(outer, y + 1)],
                BrowStyle.Raised => [P(inner, y - 4), P(e.X, y - 14), P(outer, y - 6)],
                BrowStyle.Worried => [P(inner, y - 8), P(e.X, y - 4), P(outer, y + 3)],
                _ => [P(inner, y + 5), P(e.X, y - 1), P(outer, y - 5)],
            };
            ink.Line(col, 6, pts);
        }
    }

    /// <summary>
    /// Grin is the style drawn by Mouth's default case, which also catches any value without its
    /// own case.
    /// </summary>
    public enum MouthStyle { Smile, Open, Small, Cat, Pout, Grin, Tongue, Smirk, Oh, Kiss }

    /// <summary><paramref name="colour"/>: the lips, or the line of a mouth drawn as one.</summary>
    public static void Mouth(Ink ink, MouthStyle style, SKColor colour)
    {
        var m = MouthC;
        var lip = colour;
        switch (style)
        {
            case MouthStyle.Smile:
                ink.Line(colour, 4, P(m.X - 13, m.Y - 3), P(m.X, m.Y + 7), P(m.X + 13, m.Y - 3));
                break;
            case MouthStyle.Open:
            {
                using var o = Smooth(P(m.X - 16, m.Y - 6), P(m.X + 16, m.Y - 6), P(m.X + 12, m.Y + 10), P(m.X, m.Y + 16), P(m.X - 12, m.Y + 10));
                ink.Shape(o, lip, 0);
                ink.Inside(o, () => { using var t = Oval(m.X, m.Y + 12, 9, 6); ink.Flat(t, Palette.Coral); });
                // The edge goes on last, over both the fill and the tongue.
                ink.Stroke(o, Lash, 3);
                break;
            }
            case MouthStyle.Small:
            {
                using var o = Oval(m.X, m.Y + 2, 6, 7);
                ink.Shape(o, lip, 0);
                ink.Stroke(o, Lash, 3);
                break;
            }
            case MouthStyle.Cat:
                // Two lines share the point (m.X, m.Y - 1), which keeps a peak in the middle.
                ink.Line(colour, 4, P(m.X - 14, m.Y - 1), P(m.X - 7, m.Y + 7), P(m.X, m.Y - 1));
                ink.Line(colour, 4, P(m.X, m.Y - 1), P(m.X + 7, m.Y + 7), P(m.X + 14, m.Y - 1));
                break;
            case MouthStyle.Tongue:
            {
                using var o = Smooth(P(m.X - 14, m.Y - 4), P(m.X + 14, m.Y - 4), P(m.X + 8, m.Y + 8), P(m.X - 8, m.Y + 8));
                ink.Shape(o, lip, 0);
                // Not confined to the mouth: it hangs to m.Y + 18, past the mouth's lower edge at
                // m.Y + 8, and sits right of centre. The edge stroke that follows crosses over it.
                using var t = Smooth(P(m.X - 2, m.Y + 2), P(m.X + 12, m.Y + 2), P(m.X + 12, m.Y + 16), P(m.X + 4, m.Y + 18));
                ink.Shape(t, Palette.Coral, 3);
                ink.Stroke(o, Lash, 3);
                break;
            }
            case MouthStyle.Smirk:
                // Lopsided: the right end is 6 higher than the left.
                ink.Line(colour, 4, P(m.X - 12, m.Y + 2), P(m.X + 4, m.Y + 5), P(m.X + 14, m.Y - 4));
                break;
            case MouthStyle.Oh:
            {
                using var o = Oval(m.X, m.Y + 3, 9, 11);
                ink.Shape(o, lip, 0);
                ink.Stroke(o, Lash, 3);
                break;
            }
            case MouthStyle.Kiss:
            {
                using var h = Heart(m.X, m.Y + 2, 22);
                ink.Shape(h, lip, 3);
                ink.Line(Lash, 2, P(m.X - 6, m.Y + 4), P(m.X + 6, m.Y + 4));
                break;
            }
            case MouthStyle.Pout:
            {
                using var o = Smooth(P(m.X - 9, m.Y), P(m.X, m.Y - 5), P(m.X + 9, m.Y), P(m.X, m.Y + 7));
                ink.Shape(o, lip, 0);
                ink.Stroke(o, Lash, 3);
                break;
            }
            default:
            {
                using var o = Smooth(P(m.X - 18, m.Y - 5), P(m.X + 18, m.Y - 5), P(m.X + 8, m.Y + 12), P(m.X - 8, m.Y + 12));
                ink.Shape(o, lip, 0);
                // The teeth strip spans m.Y - 8 to m.Y, starting 3 above the mouth's top points,
                // so no gap shows under the upper edge.
                ink.Inside(o, () => { using var t = RoundRect(m.X - 18, m.Y - 8, 36, 8, 2); ink.Flat(t, Palette.White); });
                ink.Stroke(o, Lash, 3);
                break;
            }
        }
    }
}
