/*
 * Paints socks, tights and shoes for both legs, building each from a stretch of the leg and a foot
 * outline joined into one path. Positions come from the skeleton: a fraction along the leg, 0 at
 * the top and 1 at the lower end, or the ankle, toe and sole points. Socks cover the whole foot,
 * so PaintSock has to run before PaintShoe or it would hide the shoe. Both methods paint the left
 * side first, then the right, and keep no state.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Socks, tights and shoes, drawn along the legs and feet.</summary>
public static class LegwearPainter
{
    /// <summary>
    /// Tights is the style without a named start fraction or a cuff; the other values are all
    /// listed in PaintSock's first switch.
    /// </summary>
    public enum Sock { Ankle, Knee, Striped, Tights, Frilly, Thigh }
    /// <summary>
    /// Sandal has no case of its own in PaintShoe and is drawn by default.
    /// </summary>
    public enum Shoe { Sneaker, MaryJane, Boot, Sandal, Flat, HighTop, Heel, RainBoot }

    public static void PaintSock(Ink ink, Sock style, SKColor c, SKColor accent)
    {
        // Where the top edge sits along the leg, a larger number meaning a shorter sock: Ankle at
        // 0.9 covers the last tenth, Striped at 0.2 most of the leg. The fallback 0 is for Tights.
        float from = style switch { Sock.Ankle => 0.9f, Sock.Knee => 0.56f, Sock.Striped => 0.2f, Sock.Frilly => 0.86f, Sock.Thigh => 0.3f, _ => 0f };
        foreach (var left in new[] { true, false })
        {
            // Starting 0.06 above the wanted edge leaves the rounded end outside the later cut:
            // for Knee the limb starts at 0.5 and is cut at 0.56. Max stops the fraction from
            // going below 0, which happens for Tights.
            using var leg = Cut.LegBand(left, Math.Max(0, from - 0.06f), 1f);
            using var foot = BodyPainter.FootPath(left);
            using var joined = Union(leg, foot);
            // a sock starts straight across the leg, not with the limb's rounded end
            using var shape = style == Sock.Tights ? new SKPath(joined) : Cut.Band(joined, Leg(left, from).Y, 1100);
            // Either the same object as shape or, for Tights, a new union that this loop must
            // dispose itself.
            SKPath piece = shape;
            if (style == Sock.Tights)
            {
                using var seat = Cut.Skirt(480, 600, 92, 70);
                piece = Union(shape, seat);
            }
            ink.Shape(piece, c, 6);
            if (style == Sock.Striped)
                ink.Inside(piece, () =>
                {
                    // The bars have fixed heights, not heights relative to the leg, so they line
                    // up across both legs. They run from y 560 to 968 in steps of 34, clipped to
                    // the sock.
                    for (float y = 560; y < 1000; y += 34) { using var r = RoundRect(0, y, FrameW, 14, 0); ink.Flat(r, accent); }
                });
            if (style != Sock.Tights)
            {
                // The cuff comes from a wider stretch of leg so that it stands out beyond the
                // sock, then is cut flat to 20 units around the top edge. Min matters for Ankle,
                // where 0.9 + 0.12 would pass the end of the leg.
                using var wide = Cut.LegBand(left, Math.Max(0, from - 0.08f), Math.Min(1, from + 0.12f), 7);
                float top = Leg(left, from).Y;
                using var cuff = Cut.Band(wide, top - 2, top + 18);
                ink.Shape(cuff, style == Sock.Striped ? c : accent, 2);
                if (style == Sock.Frilly)
                {
                    var at = Leg(left, from);
                    // Five circles 11 apart, from -22 to 22, centred 4 above the edge so that they
                    // overlap the top of the cuff.
                    for (int i = -2; i <= 2; i++) { using var frill = Circle(at.X + i * 11, at.Y - 4, 8); ink.Shape(frill, accent, 2); }
                }
            }
            // Stripes and cuff have painted over parts of the outline, so it is drawn once more at
            // the end.
            ink.Stroke(piece, Palette.Outline, ink.OutlineWidth);
            // Without this check shape would be disposed twice, here and by its using, in the
            // styles where piece is only another name for it.
            if (!ReferenceEquals(piece, shape)) piece.Dispose();
        }
    }

    /// <summary>A rounded band over a rectangle's bounds.</summary>
    static SKPoint[] CornerRing(SKRect r) =>
    [
        P(r.Left, r.Top + 4), P(r.Left + 4, r.Top), P(r.Right - 4, r.Top), P(r.Right, r.Top + 4),
        P(r.Right, r.Bottom - 4), P(r.Right - 4, r.Bottom), P(r.Left + 4, r.Bottom), P(r.Left, r.Bottom - 4),
    ];

    /// <summary>
    /// Tall shoes start their shaft a little above the height where it is cut, which gives a
    /// straight top edge as in PaintSock. Shaft and foot are merged before painting so that no
    /// outline runs across the ankle.
    /// </summary>
    public static void PaintShoe(Ink ink, Shoe style, SKColor c, SKColor accent)
    {
        foreach (var left in new[] { true, false })
        {
            var a = left ? AnkleL : AnkleR;
            var t = left ? ToeL : ToeR;
            switch (style)
            {
                case Shoe.HighTop:
                {
                    using var shaftLimb = Cut.LegBand(left, 0.82f, 1f, 12);
                    using var shaft = Cut.Band(shaftLimb, Leg(left, 0.84f).Y, 1100);
                    using var foot = Smooth(P(a.X - 24, a.Y - 20), P(a.X + 24, a.Y - 20), P(t.X + 28, t.Y - 6), P(t.X + 26, Sole + 6),
                        P(t.X - 26, Sole + 6), P(t.X - 28, t.Y - 6));
                    using var shoe = Union(shaft, foot);
                    ink.Shape(shoe, c, 6);
                    using var sole = RoundRect(t.X - 28, Sole - 6, 56, 14, 7);
                    ink.Shape(sole, Palette.White, 0);
                    using var toe = Smooth(P(t.X - 20, t.Y - 6), P(t.X + 20, t.Y - 6), P(t.X + 24, Sole - 6), P(t.X - 24, Sole - 6));
                    ink.Shape(toe, accent, 2);
                    // The sign flips with the foot, so the pair of shoes is mirrored.
                    using var star = Star(a.X + (left ? -10 : 10), a.Y - 2, 10, 4.5f);
                    ink.Shape(star, accent, 0);
                    break;
                }
                case Shoe.Heel:
                {
                    // The heel goes down first and the body covers its upper part. It extends to
                    // Sole + 8, below the body's edge at Sole - 2, and sits on opposite sides for
                    // the two feet.
                    using var heel = RoundRect(t.X + (left ? 14 : -24), Sole - 14, 10, 22, 3);
                    ink.Shape(heel, Palette.Darker(c, 0.85f), 0);
                    using var body = Smooth(P(t.X - 22, t.Y - 20), P(t.X + 22, t.Y - 20), P(t.X + 24, Sole - 2), P(t.X - 24, Sole - 2));
                    ink.Shape(body, c, 5);
                    ink.Line(c, 5, P(a.X - 18, a.Y + 8), P(a.X + 18, a.Y + 8));
                    using var gem = Heart(t.X, t.Y - 16, 14);
                    ink.Shape(gem, accent, 0);
                    break;
                }
                case Shoe.RainBoot:
                {
                    using var shaftLimb = Cut.LegBand(left, 0.55f, 1f, 16);
                    using var shaft = Cut.Band(shaftLimb, Leg(left, 0.6f).Y, 1100);
                    using var foot = Smooth(P(a.X - 26, a.Y - 20), P(a.X + 26, a.Y - 20), P(t.X + 30, t.Y - 6), P(t.X + 28, Sole + 6),
                        P(t.X - 28, Sole + 6), P(t.X - 30, t.Y - 6));
                    using var boot = Union(shaft, foot);
                    ink.Shape(boot, c, 8);
                    using var sole = RoundRect(t.X - 30, Sole - 4, 60, 12, 6);
                    ink.Shape(sole, Palette.Darker(c, 0.8f), 0);
                    float top = Leg(left, 0.6f).Y;
                    // Both dots are measured from the top of the shaft, so they move along if the
                    // boot's height changes.
                    using var dots = Circle(a.X, top + 60, 8);
                    ink.Shape(dots, accent, 0);
                    using var dots2 = Circle(a.X + (left ? 10 : -10), top + 110, 6);
                    ink.Shape(dots2, accent, 0);
                    break;
                }
                case Shoe.Sneaker:
                {
                    using var body = Smooth(P(a.X - 22, a.Y - 16), P(a.X + 22, a.Y - 16), P(t.X + 28, t.Y - 6), P(t.X + 26, Sole + 6),
                        P(t.X - 26, Sole + 6), P(t.X - 28, t.Y - 6));
                    ink.Shape(body, c, 6);
                    using var sole = RoundRect(t.X - 28, Sole - 6, 56, 14, 7);
                    ink.Shape(sole, Palette.White, 0);
                    ink.Line(accent, 4, P(a.X - 12, a.Y + 6), P(a.X + 12, a.Y + 12));
                    ink.Line(accent, 4, P(a.X - 12, a.Y + 20), P(a.X + 12, a.Y + 26));
                    break;
                }
                case Shoe.MaryJane:
                case Shoe.Flat:
                {
                    using var body = Smooth(P(t.X - 24, t.Y - 24), P(t.X + 24, t.Y - 24), P(t.X + 26, Sole + 4), P(t.X - 26, Sole + 4));
                    ink.Shape(body, c, 5);
                    // The strap uses the shoe's colour, so accent shows only on Flat, as the bow.
                    if (style == Shoe.MaryJane) ink.Line(c, 7, P(a.X - 20, a.Y + 12), P(a.X, a.Y + 6), P(a.X + 20, a.Y + 12));
                    else
                    {
                        using var bow = Heart(t.X, t.Y - 20, 18);
                        ink.Shape(bow, accent, 0);
                    }
                    break;
                }
                case Shoe.Boot:
                {
                    using var shaftLimb = Cut.LegBand(left, 0.6f, 1f, 12);
                    using var shaft = Cut.Band(shaftLimb, Leg(left, 0.66f).Y, 1100);
                    using var foot = Smooth(P(a.X - 24, a.Y - 20), P(a.X + 24, a.Y - 20), P(t.X + 28, t.Y - 6), P(t.X + 26, Sole + 6),
                        P(t.X - 26, Sole + 6), P(t.X - 28, t.Y - 6));
                    using var boot = Union(shaft, foot);
                    ink.Shape(boot, c, 7);
                    using var wide = Cut.LegBand(left, 0.6f, 0.8f, 20);
                    float top = Leg(left, 0.66f).Y;
                    using var cuffBand = Cut.Band(wide, top - 4, top + 22);
                    // The cuff is rebuilt from the band's bounds, which makes it upright even
                    // where the leg slants. The length test keeps the bounds of an empty path away
                    // from CornerRing, whose points would cross.
                    using var cuff = Smooth(cuffBand.Points.Length > 0 ? CornerRing(cuffBand.TightBounds) : []);
                    ink.Shape(cuff, accent, 3);
                    break;
                }
                // Handles Sandal: only a sole and two straps, so the foot or sock painted earlier
                // stays visible between them.
                default:
                {
                    using var sole = RoundRect(t.X - 26, Sole - 8, 52, 16, 8);
                    ink.Shape(sole, c, 3);
                    ink.Line(c, 8, P(t.X - 22, t.Y - 4), P(t.X, t.Y - 14), P(t.X + 22, t.Y - 4));
                    ink.Line(c, 6, P(a.X - 18, a.Y + 4), P(a.X + 18, a.Y + 4));
                    using var fl = Flower(t.X, t.Y - 12, 11);
                    ink.Shape(fl, accent, 0);
                    break;
                }
            }
        }
    }
}
