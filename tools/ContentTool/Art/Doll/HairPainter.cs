/*
 * Draws a doll's hair as filled, outlined curves laid out around the centre line Cx, in fixed
 * coordinates where y grows downwards. A style is split over two calls, Back and Front, which the
 * caller has to make with the same style and colour, the body being painted between them. Within a
 * call, later shapes cover earlier ones, so the statement order inside each case is the layering.
 * No state is kept here: results go straight to the ink, and each path is a native Skia object
 * released by its using when the case's block ends.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Hair in two pieces per style: the back (behind the body) and the front (over the face).</summary>
public static class HairPainter
{
    /// <summary>
    /// Bun has no case of its own in Back or Front and is reached through default. A value added
    /// here without a case in both methods would therefore be drawn as a bun without any error.
    /// </summary>
    public enum Style { Long, Bob, Twin, Wavy, Bun, Pony, Pixie, Braids }

    /// <summary>
    /// Tails, braids and the bun exist only in this half, so Front alone would leave those styles
    /// looking cropped. The points of each path run once around the silhouette; swapping two of
    /// them makes the curve cross itself.
    /// </summary>
    public static void Back(Ink ink, Style style, SKColor c)
    {
        switch (style)
        {
            case Style.Long:
            {
                // The right side is listed downwards and the left side upwards, in pairs such as
                // Cx + 112 and Cx - 112 at y 380. Change both halves of a pair, and the matching
                // folds, to keep the hair symmetrical.
                using var p = Smooth(P(Cx, 46), P(Cx + 92, 58), P(Cx + 100, 200), P(Cx + 112, 380), P(Cx + 104, 478),
                    P(Cx + 40, 488), P(Cx, 470), P(Cx - 40, 488), P(Cx - 104, 478), P(Cx - 112, 380), P(Cx - 100, 200), P(Cx - 92, 58));
                ink.Shape(p, c, 10);
                ink.Fold(P(Cx + 70, 260), P(Cx + 82, 380), P(Cx + 76, 462));
                ink.Fold(P(Cx - 70, 260), P(Cx - 82, 380), P(Cx - 76, 462));
                break;
            }
            case Style.Bob:
            {
                using var p = Smooth(P(Cx, 48), P(Cx + 96, 60), P(Cx + 102, 190), P(Cx + 104, 262), P(Cx + 70, 268),
                    P(Cx, 250), P(Cx - 70, 268), P(Cx - 104, 262), P(Cx - 102, 190), P(Cx - 96, 60));
                ink.Shape(p, c, 9);
                break;
            }
            case Style.Twin:
            {
                using var head = Smooth(P(Cx, 48), P(Cx + 90, 60), P(Cx + 92, 200), P(Cx, 226), P(Cx - 92, 200), P(Cx - 90, 60));
                ink.Shape(head, c, 8);
                // The sign s mirrors one set of offsets to both sides. A tail starts at offset 78,
                // inside the head shape that reaches about 90, so no gap shows at its root.
                foreach (var s in new[] { -1f, 1f })
                {
                    using var tail = Smooth(P(Cx + s * 78, 84), P(Cx + s * 128, 70), P(Cx + s * 150, 150), P(Cx + s * 146, 330),
                        P(Cx + s * 160, 470), P(Cx + s * 128, 560), P(Cx + s * 118, 440), P(Cx + s * 104, 300), P(Cx + s * 92, 170));
                    ink.Shape(tail, c, 9);
                    ink.Fold(P(Cx + s * 124, 160), P(Cx + s * 128, 320), P(Cx + s * 142, 470));
                    // Painted after the tail so that it covers the root. It has a fixed coral
                    // colour and ignores c.
                    using var tie = Circle(Cx + s * 96, 96, 15);
                    ink.Shape(tie, Palette.Coral, 4);
                }
                break;
            }
            case Style.Wavy:
            {
                using var p = Smooth(P(Cx, 44), P(Cx + 100, 56), P(Cx + 112, 180), P(Cx + 126, 280), P(Cx + 110, 360),
                    P(Cx + 132, 450), P(Cx + 112, 560), P(Cx + 60, 540), P(Cx, 500), P(Cx - 60, 540), P(Cx - 112, 560),
                    P(Cx - 132, 450), P(Cx - 110, 360), P(Cx - 126, 280), P(Cx - 112, 180), P(Cx - 100, 56));
                ink.Shape(p, c, 10);
                ink.Fold(P(Cx + 88, 260), P(Cx + 104, 340), P(Cx + 92, 420), P(Cx + 104, 520));
                ink.Fold(P(Cx - 88, 260), P(Cx - 104, 340), P(Cx - 92, 420), P(Cx - 104, 520));
                break;
            }
            case Style.Pony:
            {
                // The tail hangs on the +x side only. It goes down before the nape, which then
                // hides the place where the tail joins the head.
                using var tail = Smooth(P(Cx + 40, 40), P(Cx + 120, 30), P(Cx + 150, 140), P(Cx + 128, 300), P(Cx + 150, 420),
                    P(Cx + 104, 440), P(Cx + 100, 300), P(Cx + 112, 160), P(Cx + 70, 70));
                ink.Shape(tail, c, 9);
                ink.Fold(P(Cx + 126, 120), P(Cx + 120, 260), P(Cx + 130, 400));
                using var nape = Smooth(P(Cx, 46), P(Cx + 88, 58), P(Cx + 92, 196), P(Cx, 220), P(Cx - 92, 196), P(Cx - 88, 58));
                ink.Shape(nape, c, 7);
                using var tie = Circle(Cx + 84, 56, 14);
                ink.Shape(tie, Palette.Darker(c, 0.8f), 3);
                break;
            }
            case Style.Pixie:
            {
                using var p = Smooth(P(Cx, 48), P(Cx + 94, 58), P(Cx + 96, 160), P(Cx + 84, 214), P(Cx, 206), P(Cx - 84, 214),
                    P(Cx - 96, 160), P(Cx - 94, 58));
                ink.Shape(p, c, 8);
                break;
            }
            case Style.Braids:
            {
                using var nape = Smooth(P(Cx, 46), P(Cx + 90, 58), P(Cx + 94, 200), P(Cx, 222), P(Cx - 94, 200), P(Cx - 90, 58));
                ink.Shape(nape, c, 7);
                // Each braid is a column of overlapping segments, painted from the top down so
                // that a lower one lies over the one above, then a loose end and a band across the
                // join.
                foreach (var s in new[] { -1f, 1f })
                {
                    for (int i = 0; i < 7; i++)
                    {
                        // Segments sit 44 apart, drift outwards by 2 and narrow by 1 each step.
                        // The first is at y 200, offset 96, size 24; the last, i = 6, is at y 464,
                        // offset 108, size 18.
                        float y = 200 + i * 44, x = Cx + s * (96 + i * 2);
                        using var plait = Oval(x, y, 24 - i, 28);
                        ink.Shape(plait, c, 5);
                    }
                    using var end = Smooth(P(Cx + s * 100, 500), P(Cx + s * 120, 500), P(Cx + s * 126, 548), P(Cx + s * 96, 552));
                    ink.Shape(end, c, 4);
                    // Subtracting half of the width 32 centres the band on offset 110. It spans y
                    // 488 to 500, where the loose end begins, and so must be painted after that
                    // end.
                    using var band = RoundRect(Cx + s * 110 - 16, 488, 32, 12, 6);
                    ink.Shape(band, Palette.Coral, 2);
                }
                break;
            }
            // Handles Bun. The circle reaches from y 4 to y 96, and the nape painted over it from
            // about y 60 leaves only the upper part showing as the knot.
            default:
            {
                using var bun = Circle(Cx, 50, 46);
                ink.Shape(bun, c, 8);
                ink.Fold(P(Cx - 26, 30), P(Cx, 58), P(Cx + 28, 38));
                using var nape = Smooth(P(Cx, 60), P(Cx + 86, 70), P(Cx + 88, 196), P(Cx, 214), P(Cx - 88, 196), P(Cx - 86, 70));
                ink.Shape(nape, c, 6);
                break;
            }
        }
    }

    /// <summary>
    /// Each path is a single loop: up the left edge, over the crown, down the right edge, then back
    /// along the fringe. That return run is what leaves the face uncovered, so raising or lowering
    /// its points changes how much forehead shows.
    /// </summary>
    public static void Front(Ink ink, Style style, SKColor c)
    {
        switch (style)
        {
            case Style.Long:
            {
                // Side locks drop to about y 250 between offsets 62 and 86, which frames the face.
                // The fringe points alternate between about 106 and 114 to give a slightly uneven
                // edge.
                using var p = Smooth(P(Cx - 86, 176), P(Cx - 92, 96), P(Cx - 56, 48), P(Cx, 40), P(Cx + 56, 48), P(Cx + 92, 96),
                    P(Cx + 86, 176), P(Cx + 86, 250), P(Cx + 62, 252), P(Cx + 60, 150), P(Cx + 56, 108),
                    P(Cx + 34, 114), P(Cx + 12, 106), P(Cx - 12, 114), P(Cx - 34, 106), P(Cx - 56, 108), P(Cx - 60, 150), P(Cx - 62, 252), P(Cx - 86, 250));
                ink.Shape(p, c, 8);
                ink.Fold(P(Cx - 20, 60), P(Cx - 22, 90), P(Cx - 24, 108));
                ink.Fold(P(Cx + 22, 60), P(Cx + 22, 90), P(Cx + 22, 106));
                break;
            }
            case Style.Bob:
            {
                using var p = Smooth(P(Cx - 88, 190), P(Cx - 94, 100), P(Cx - 56, 48), P(Cx + 10, 38), P(Cx + 70, 52), P(Cx + 94, 100),
                    P(Cx + 92, 196), P(Cx + 76, 210), P(Cx + 66, 140), P(Cx + 40, 108), P(Cx - 10, 100), P(Cx - 50, 124), P(Cx - 66, 150), P(Cx - 72, 206));
                ink.Shape(p, c, 8);
                ink.Fold(P(Cx + 40, 60), P(Cx + 10, 80), P(Cx - 30, 104));
                break;
            }
            case Style.Twin:
            {
                // The fringe climbs to y 70 at offsets +4 and -4, which opens a narrow parting in
                // the middle.
                using var p = Smooth(P(Cx - 84, 180), P(Cx - 90, 96), P(Cx - 56, 48), P(Cx, 40), P(Cx + 56, 48), P(Cx + 90, 96),
                    P(Cx + 84, 180), P(Cx + 72, 196), P(Cx + 60, 130), P(Cx + 30, 112), P(Cx + 4, 70), P(Cx - 4, 70), P(Cx - 30, 112), P(Cx - 60, 130), P(Cx - 72, 196));
                ink.Shape(p, c, 8);
                break;
            }
            case Style.Wavy:
            {
                using var p = Smooth(P(Cx - 92, 200), P(Cx - 98, 96), P(Cx - 56, 44), P(Cx, 36), P(Cx + 56, 44), P(Cx + 98, 96),
                    P(Cx + 92, 200), P(Cx + 74, 214), P(Cx + 68, 150), P(Cx + 56, 118), P(Cx + 38, 104), P(Cx + 22, 122),
                    P(Cx + 4, 100), P(Cx - 16, 120), P(Cx - 34, 100), P(Cx - 52, 118), P(Cx - 68, 150), P(Cx - 74, 214));
                ink.Shape(p, c, 8);
                ink.Fold(P(Cx - 40, 58), P(Cx - 30, 80), P(Cx - 36, 98));
                break;
            }
            case Style.Pony:
            {
                // Deliberately uneven sides: the fringe is highest at Cx + 30 and falls towards
                // the left, and the fold below follows the same sweep.
                using var p = Smooth(P(Cx - 86, 170), P(Cx - 92, 92), P(Cx - 50, 46), P(Cx + 10, 38), P(Cx + 70, 50), P(Cx + 94, 100),
                    P(Cx + 90, 170), P(Cx + 76, 140), P(Cx + 30, 92), P(Cx - 20, 124), P(Cx - 60, 126), P(Cx - 72, 180));
                ink.Shape(p, c, 8);
                ink.Fold(P(Cx + 50, 60), P(Cx + 10, 84), P(Cx - 30, 112));
                break;
            }
            case Style.Pixie:
            {
                using var p = Smooth(P(Cx - 88, 150), P(Cx - 92, 86), P(Cx - 50, 44), P(Cx, 38), P(Cx + 50, 44), P(Cx + 92, 86),
                    P(Cx + 88, 150), P(Cx + 70, 104), P(Cx + 48, 112), P(Cx + 30, 96), P(Cx + 8, 114), P(Cx - 14, 96),
                    P(Cx - 36, 112), P(Cx - 56, 98), P(Cx - 72, 116));
                ink.Shape(p, c, 7);
                break;
            }
            case Style.Braids:
            {
                // The parting peaks at Cx + 2, y 52, not on the centre line. The fold below starts
                // at that x too, so move them together.
                using var p = Smooth(P(Cx - 84, 180), P(Cx - 90, 92), P(Cx - 50, 46), P(Cx, 40), P(Cx + 50, 46), P(Cx + 90, 92),
                    P(Cx + 84, 180), P(Cx + 70, 150), P(Cx + 56, 100), P(Cx + 10, 70), P(Cx + 2, 52), P(Cx - 6, 70), P(Cx - 56, 100), P(Cx - 70, 150));
                ink.Shape(p, c, 8);
                ink.Fold(P(Cx + 2, 50), P(Cx + 4, 66));
                break;
            }
            // Handles Bun, with a high hairline around y 82 to 88 as if the hair were pulled back.
            default:
            {
                using var p = Smooth(P(Cx - 82, 150), P(Cx - 86, 86), P(Cx - 50, 46), P(Cx, 40), P(Cx + 50, 46), P(Cx + 86, 86),
                    P(Cx + 82, 150), P(Cx + 70, 118), P(Cx + 40, 88), P(Cx, 82), P(Cx - 40, 88), P(Cx - 70, 118));
                ink.Shape(p, c, 7);
                ink.Fold(P(Cx - 46, 60), P(Cx - 20, 52), P(Cx, 60));
                ink.Fold(P(Cx + 46, 60), P(Cx + 20, 52), P(Cx, 60));
                // Two thin loose strands beside the face, drawn as open lines in the outline
                // colour, not in c.
                ink.Line(Palette.Outline, 3, P(Cx - 70, 120), P(Cx - 78, 160), P(Cx - 72, 196));
                ink.Line(Palette.Outline, 3, P(Cx + 70, 120), P(Cx + 78, 160), P(Cx + 72, 196));
                break;
            }
        }
    }
}
