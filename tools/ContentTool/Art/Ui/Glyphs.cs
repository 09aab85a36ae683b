/*
 * Draws interface icons by name as vector shapes, straight onto the canvas of the Ink it is given.
 * Draw moves the origin to the glyph's centre and scales the canvas, so each case of the switch
 * works in offsets from (0, 0), and a final restore hands the canvas back as it was. Details
 * inside a solid shape are made in two ways: cut out of the path, so whatever lies beneath shows
 * through, or painted on top in the colour passed as back. Later shapes cover earlier ones, so the
 * order within a case matters. A name without a case draws nothing and raises no error.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Ui;

/// <summary>Icon glyphs drawn in a 64 x 64 box centred on (cx, cy), in one colour.</summary>
public static class Glyphs
{
    /// <summary><paramref name="back"/> is the colour under the glyph, used for the details cut into it.</summary>
    public static void Draw(Ink ink, string glyph, float cx, float cy, SKColor c, float scale = 1, SKColor? back = null)
    {
        // Needed only by glyphs that paint details on top of themselves. A caller with a coloured
        // face must pass that colour, or the details come out white.
        var under = back ?? Palette.White;
        ink.Canvas.Save();
        // Translate comes before Scale so that cx and cy stay in the caller's units; the other way
        // round the position would be scaled as well.
        ink.Canvas.Translate(cx, cy);
        ink.Canvas.Scale(scale);
        // A second Ink on the same canvas, with the dye mask left off, so that c and the under
        // colour are painted as given whatever mode the caller's ink is in.
        var k = new Ink(ink.Canvas, ink.OutlineWidth);
        // Stroke width in glyph units. The canvas scale applies to strokes too, so at scale 0.9 a
        // line of 7 comes out 6.3 pixels wide.
        const float W = 7;
        switch (glyph)
        {
            case "menu":
                for (int i = -1; i <= 1; i++) k.Line(c, W, P(-20, i * 15), P(20, i * 15));
                break;
            case "shop":
            {
                // a shopping bag: wide body, two thin handles, a heart punched out
                using var bag = Smooth(P(-20, -12), P(-20, -12), P(20, -12), P(20, -12), P(25, 26), P(25, 26), P(-25, 26), P(-25, 26));
                using var heart = Heart(0, 8, 20);
                using var body = Difference(bag, heart);
                k.Flat(body, c);
                k.Line(c, 5, P(-10, -12), P(-10, -26), P(0, -30), P(10, -26), P(10, -12));
                break;
            }
            case "slots":
                for (int gy = -1; gy <= 1; gy++)
                    for (int gx = -1; gx <= 1; gx++)
                    {
                        // Cells are 16 wide on a pitch of 19, which leaves gaps of 3. The columns
                        // start at -27, -8 and 11, so the grid runs from -27 to 27 and stays
                        // centred.
                        using var cell = RoundRect(gx * 19 - 8, gy * 19 - 8, 16, 16, 4);
                        k.Flat(cell, c);
                    }
                break;
            case "option":
            {
                using var gear = Star(0, 0, 26, 19, 8);
                using var hole = Circle(0, 0, 9);
                using var g = Difference(gear, hole);
                k.Flat(g, c);
                break;
            }
            case "camera":
            {
                using var body = RoundRect(-26, -14, 52, 36, 9);
                using var top = RoundRect(-10, -22, 20, 12, 4);
                using var lens = Circle(0, 4, 11);
                // The top overlaps the body by 4 units (y from -14 to -10), and the two are joined
                // before the lens is cut, so the hole goes through one single shape.
                using var all = Union(body, top);
                using var g = Difference(all, lens);
                k.Flat(g, c);
                // The lens hole has radius 11 and this dot radius 5, so a clear ring 6 units wide
                // remains between them.
                using var inner = Circle(0, 4, 5); k.Flat(inner, c);
                break;
            }
            case "view":
            case "view_exit":
            {
                using var eye = Smooth(P(-28, 0), P(0, -24), P(28, 0), P(0, 24));
                using var pupil = Circle(0, 0, 9);
                using var g = Difference(eye, pupil);
                k.Flat(g, c);
                using var dot = Circle(0, 0, 4); k.Flat(dot, c);
                // The slash has the glyph's own colour and is 11 wide, so where it crosses the
                // centre it swallows the dot of radius 4 and leaves only the sides of the pupil's
                // ring open.
                if (glyph == "view_exit") { k.Line(c, W + 4, P(-24, -22), P(24, 22)); }
                break;
            }
            case "whole_doll":
            {
                // a little figure from head to feet inside the four corners of a frame: the whole doll in view
                using var head = Circle(0, -17, 7.5f);
                k.Flat(head, c);
                using var dress = Smooth(P(-5, -8), P(-5, -8), P(5, -8), P(5, -8), P(13, 14), P(13, 14), P(-13, 14), P(-13, 14));
                k.Flat(dress, c);
                k.Line(c, 4.5f, P(-5, 14), P(-5, 24));
                k.Line(c, 4.5f, P(5, 14), P(5, 24));
                // Each pair of signs mirrors one bracket into its corner. For (-1, -1) the line
                // runs (-28, -18), (-28, -29), (-17, -29): two arms of 11 units that meet at the
                // corner.
                foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    k.Polyline(c, 5, P(sx * 28, sy * 18), P(sx * 28, sy * 29), P(sx * 17, sy * 29));
                break;
            }
            case "trash":
            {
                using var bin = Smooth(P(-18, -12), P(18, -12), P(15, 26), P(-15, 26));
                k.Flat(bin, c);
                k.Line(c, 6, P(-24, -18), P(24, -18));
                k.Line(c, 6, P(-7, -24), P(7, -24));
                break;
            }
            case "left": case "right": case "up": case "down":
            {
                // The triangle below points right, and with y running down a positive angle turns
                // clockwise, so 90 gives down and -90 gives up. "right" takes the default of 0.
                float rot = glyph switch { "left" => 180, "up" => -90, "down" => 90, _ => 0 };
                // A nested save keeps the turn inside this case; the outer restore still undoes
                // the move and the scale.
                k.Canvas.Save();
                k.Canvas.RotateDegrees(rot);
                using var tri = Smooth(P(-10, -20), P(-10, -20), P(20, 0), P(20, 0), P(-10, 20), P(-10, 20));
                k.Flat(tri, c);
                k.Canvas.Restore();
                break;
            }
            case "close":
            case "cancel":
                k.Line(c, W + 1, P(-16, -16), P(16, 16));
                k.Line(c, W + 1, P(16, -16), P(-16, 16));
                break;
            case "ok":
                k.Polyline(c, W + 2, P(-20, 0), P(-6, 14), P(20, -14));
                break;
            case "share":
            {
                k.Line(c, 6, P(0, 10), P(0, -22));
                k.Polyline(c, 6, P(-12, -10), P(0, -22), P(12, -10));
                k.Polyline(c, 6, P(-12, -2), P(-20, -2), P(-20, 22), P(20, 22), P(20, -2), P(12, -2));
                break;
            }
            case "save":
            {
                k.Line(c, 6, P(0, -22), P(0, 8));
                k.Polyline(c, 6, P(-12, -4), P(0, 8), P(12, -4));
                k.Polyline(c, 6, P(-20, 14), P(-20, 22), P(20, 22), P(20, 14));
                break;
            }
            case "load":
            {
                k.Line(c, 6, P(0, 8), P(0, -22));
                k.Polyline(c, 6, P(-12, -10), P(0, -22), P(12, -10));
                k.Polyline(c, 6, P(-20, 14), P(-20, 22), P(20, 22), P(20, 14));
                break;
            }
            case "cloud_up":
            case "cloud_down":
            {
                // The cloud reaches from -25 (-12 - 13) to 29 (18 + 11), so its middle is at x =
                // 2, which is why both arrows stand at 2 and not at 0.
                using var cl = Union(Circle(-12, 4, 13), Circle(4, -6, 17), Circle(18, 6, 11), RoundRect(-24, 2, 50, 16, 8));
                k.Flat(cl, c);
                // The arrow is painted over the cloud, not cut out of it, so it blends with the
                // background only if the under colour matches that.
                var arrow = under;
                if (glyph == "cloud_up") { k.Line(arrow, 5, P(2, 14), P(2, -6)); k.Polyline(arrow, 5, P(-6, 2), P(2, -6), P(10, 2)); }
                else { k.Line(arrow, 5, P(2, -6), P(2, 14)); k.Polyline(arrow, 5, P(-6, 6), P(2, 14), P(10, 6)); }
                break;
            }
            case "music":
            {
                using var n1 = Oval(-12, 16, 9, 7); k.Flat(n1, c);
                using var n2 = Oval(14, 10, 9, 7); k.Flat(n2, c);
                // One line makes stem, beam and stem. The stems stand at x = -4 and 22, one unit
                // inside the right edges of the note heads (-3 and 23), so they join without a
                // gap.
                k.Polyline(c, 5, P(-4, 16), P(-4, -20), P(22, -26), P(22, 10));
                break;
            }
            case "sound":
            {
                using var sp = Poly(P(-24, -8), P(-12, -8), P(2, -20), P(2, 20), P(-12, 8), P(-24, 8)); k.Flat(sp, c);
                // Line goes through Shapes.Curve, while Polyline would put a hard corner at the
                // middle point of each sound wave.
                k.Line(c, 5, P(10, -10), P(15, 0), P(10, 10));
                k.Line(c, 5, P(17, -18), P(25, 0), P(17, 18));
                break;
            }
            case "language":
            {
                using var ring = Circle(0, 0, 24); k.Stroke(ring, c, 5);
                using var mer = Oval(0, 0, 10, 24); k.Stroke(mer, c, 4);
                k.Line(c, 4, P(-24, 0), P(24, 0));
                // At 12 units from the centre a circle of radius 24 is about 20.8 wide to each
                // side, so a line ending at 20 meets the ring without sticking out of it.
                k.Line(c, 3, P(-20, -12), P(20, -12));
                k.Line(c, 3, P(-20, 12), P(20, 12));
                break;
            }
            case "info":
            {
                using var dot = Circle(0, -16, 5); k.Flat(dot, c);
                k.Line(c, 8, P(0, -2), P(0, 20));
                break;
            }
            case "license":
            {
                using var doc = RoundRect(-18, -24, 36, 48, 6); k.Flat(doc, c);
                // Three text lines at y = -10, 0 and 10, in the colour under the glyph so that
                // they read as gaps in the solid page.
                for (int i = 0; i < 3; i++) k.Line(under, 4, P(-9, -10 + i * 10), P(9, -10 + i * 10));
                break;
            }
            case "plus":
                k.Line(c, W + 1, P(-16, 0), P(16, 0));
                k.Line(c, W + 1, P(0, -16), P(0, 16));
                break;
            case "gift":
            {
                using var box = RoundRect(-22, -6, 44, 30, 5); k.Flat(box, c);
                // The lid ends at y = -4 and the box starts at -6, so they overlap by 2 and no
                // seam shows between them.
                using var lid = RoundRect(-25, -16, 50, 12, 4); k.Flat(lid, c);
                k.Line(under, 5, P(0, -16), P(0, 24));
                // The bow comes after the ribbon, so its loops cover the ribbon's rounded top end.
                using var bl = Smooth(P(0, -16), P(-16, -30), P(-18, -16)); k.Flat(bl, c);
                using var br = Smooth(P(0, -16), P(16, -30), P(18, -16)); k.Flat(br, c);
                break;
            }
            case "undo":
            case "redo":
            {
                // a hooked arrow: a half turn from the top, ending in a head that points back (mirrored for redo)
                float m = glyph == "undo" ? 1 : -1;
                var arc = new SKPoint[13];
                for (int i = 0; i < arc.Length; i++)
                {
                    // The angle runs from -90 to 90 degrees in 12 steps of 15. For undo that leads
                    // from (-4, -14) through (14, 2) at i = 6 to (-4, 18); m = -1 flips the x
                    // values for redo.
                    float a = MathF.PI * (-0.5f + i / 12f);
                    arc[i] = P(m * (-4 + 18 * MathF.Cos(a)), 2 + 16 * MathF.Sin(a));
                }
                k.Polyline(c, W, arc);
                // This starts exactly where the arc starts and the lower line starts where the arc
                // ends, so the round caps hide the joints. Change the arc's centre or radii and
                // both lines have to follow.
                k.Line(c, W, P(m * -4, -14), P(m * -16, -14));
                using var head = Smooth(P(m * -14, -26), P(m * -14, -26), P(m * -28, -14), P(m * -28, -14), P(m * -14, -2), P(m * -14, -2));
                k.Flat(head, c);
                k.Line(c, W, P(m * -4, 18), P(m * -22, 18));
                break;
            }
            case "reset":
            {
                // a ring that almost closes, its head at the gap: back to the start
                var ring = new SKPoint[17];
                for (int i = 0; i < ring.Length; i++)
                {
                    // From -63 to 243 degrees, clockwise on screen: 306 degrees drawn, with a gap
                    // of 54 at the top.
                    float a = MathF.PI * (-0.35f + 1.7f * i / 16f);
                    ring[i] = P(20 * MathF.Cos(a), 20 * MathF.Sin(a));
                }
                k.Polyline(c, W, ring);
                // The same angle as the ring's first point, so the head sits on the ring's start
                // at about (9.1, -17.8). Its foremost corner lies 12 units to the left, inside the
                // gap.
                float e = MathF.PI * -0.35f;
                var tip = P(20 * MathF.Cos(e), 20 * MathF.Sin(e));
                using var head = Smooth(P(tip.X - 12, tip.Y - 4), P(tip.X - 12, tip.Y - 4), P(tip.X + 8, tip.Y - 14), P(tip.X + 8, tip.Y - 14), P(tip.X + 6, tip.Y + 10), P(tip.X + 6, tip.Y + 10));
                k.Flat(head, c);
                break;
            }
            case "dice":
            {
                using var cube = RoundRect(-24, -24, 48, 48, 11);
                k.Flat(cube, c);
                foreach (var (x, y) in new[] { (-12f, -12f), (12f, -12f), (0f, 0f), (-12f, 12f), (12f, 12f) })
                {
                    using var pip = Circle(x, y, 5.5f);
                    k.Flat(pip, under);
                }
                break;
            }
            case "lock":
            case "unlock":
            {
                using var body = RoundRect(-20, -4, 40, 30, 7);
                k.Flat(body, c);
                // the shackle: closed over the body, or lifted and swung open to one side
                float lift = glyph == "lock" ? 0 : -8;
                var shackle = new SKPoint[11];
                for (int i = 0; i < shackle.Length; i++)
                {
                    // From 180 to 360 degrees, which on a canvas with y down is the upper half:
                    // from (-12, -10) over (0, -22) to (12, -10) when closed.
                    float a = MathF.PI * (1 + i / 10f);
                    shackle[i] = P(12 * MathF.Cos(a), -10 + lift + 12 * MathF.Sin(a));
                }
                k.Polyline(c, 6, shackle);
                // Closed, both legs end at y = -2, 2 units inside the body that starts at -4.
                // Open, the bow is 8 higher and this leg stops at -20, clear of the body, while
                // the right one still reaches in.
                k.Line(c, 6, P(-12, -10 + lift), P(-12, glyph == "lock" ? -2 : -12 + lift));
                k.Line(c, 6, P(12, -10 + lift), P(12, -2));
                using var hole = Circle(0, 8, 4.5f);
                k.Flat(hole, under);
                k.Line(under, 4, P(0, 10), P(0, 17));
                break;
            }
            case "tag":
            {
                // a price tag turned a little, with its string hole
                k.Canvas.Save();
                k.Canvas.RotateDegrees(-35);
                using var tag = Smooth(P(-26, -12), P(-26, -12), P(10, -14), P(10, -14), P(26, 0), P(26, 0), P(10, 14), P(10, 14), P(-26, 12), P(-26, 12));
                using var hole = Circle(12, 0, 5);
                // The string hole is cut through, so it stays clear when two tags of different
                // size and colour are drawn over each other.
                using var g = Difference(tag, hole);
                k.Flat(g, c);
                k.Canvas.Restore();
                break;
            }
            case "heart":
            {
                using var h = Heart(0, 2, 44); k.Flat(h, c);
                break;
            }
            case "card":
            {
                // a picture card with a little doll and a heart corner
                using var card = RoundRect(-18, -24, 36, 48, 6); k.Stroke(card, c, 5);
                using var head = Circle(0, -8, 6); k.Flat(head, c);
                using var body = Smooth(P(-9, 14), P(0, -1), P(9, 14)); k.Flat(body, c);
                using var h = Heart(11, -16, 12); k.Flat(h, c);
                break;
            }
            case "copy":
            {
                using var behind = RoundRect(-20, -22, 28, 34, 5); k.Stroke(behind, c, 5);
                // The solid front sheet covers the part of the rear outline it overlaps, so the
                // rear one reads as lying behind. The plus is centred on the front sheet, at (8,
                // 7).
                using var front = RoundRect(-6, -10, 28, 34, 5); k.Flat(front, c);
                k.Line(under, 4, P(8, -2), P(8, 16));
                k.Line(under, 4, P(-1, 7), P(17, 7));
                break;
            }
        }
        // Pairs with the first Save. A case must leave the switch by break; a return would skip
        // this and leave the caller's canvas moved and scaled.
        ink.Canvas.Restore();
    }
}
