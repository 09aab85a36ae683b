/*
 * Paints the garments worn on the doll, with one public method each for tops, bottoms, dresses and
 * outerwear. Each takes a style, a main colour and an accent colour, and switches to a case that
 * builds its outlines with Cut and Shapes and hands them to Ink. Order inside a case is layering:
 * sleeves, straps and lower layers go first, then the body, then the trims that lie on it. Sleeves
 * is shared by tops, dresses and outerwear. Positions are measured from the centre line Cx, so a
 * sign s of -1 or 1 mirrors a detail to the other side.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Tops, bottoms, dresses and outerwear, all cut from the skeleton.</summary>
public static class ClothesPainter
{
    /// <summary>
    /// Stripe has no case in PaintTop and is what its default branch paints; Tutu, Smock and Cape
    /// are handled the same way in the other three methods. A new style without a case would be
    /// painted as that one.
    /// </summary>
    public enum Top { Tee, Blouse, Cami, Sweater, Stripe, Hoodie, Turtle, Crop }
    public enum Bottom { Pleated, LongSkirt, Shorts, Jeans, Tutu, Mini, Culottes, Wrap }
    public enum Dress { Sun, Gown, Sailor, Tiered, Smock, Pinafore, Party, Slip }
    public enum Outer { Cardigan, Jacket, Raincoat, Cape, Hoodie, Bolero }

    /// <summary>
    /// Paints both sleeves, and has to run before the bodice so that the body covers their tops.
    /// The end argument is the place along the arm where the sleeve stops, on the scale that Arm
    /// takes, with 1 for the full length; a null cuff leaves the sleeve plain.
    /// </summary>
    static void Sleeves(Ink ink, SKColor c, float end, float extra, float puff = 0, SKColor? cuff = null)
    {
        foreach (var left in new[] { true, false })
        {
            using var s = Cut.Sleeve(left, end, extra, puff);
            ink.Shape(s, c, 6);
            if (cuff is { } k)
            {
                // the cuff is the sleeve's own end, so it follows its rounded edge
                using var below = RoundRect(0, Arm(left, end).Y - 16, FrameW, 200, 0);
                // The strip starts 16 px above the arm's point at the sleeve end and is as wide as
                // the frame, so it only decides where the cuff begins; the sleeve supplies the
                // rest of the outline.
                using var band = Intersect(s, below);
                ink.Shape(band, k, 3);
            }
        }
    }

    public static void PaintTop(Ink ink, Top style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Top.Hoodie:
            {
                Sleeves(ink, c, 1f, 20, 6, Palette.Darker(c, 0.94f));
                using var b = Cut.Bodice(560, 92, 30, 4);
                ink.Shape(b, c, 10);
                // The band is a slice of the bodice between two heights, so its sides follow the
                // body. The lower limit, 572, lies past the 560 given to Bodice so that the slice
                // takes in the hem's curve.
                using var hem = Cut.Band(b, 530, 572);
                ink.Shape(hem, Palette.Darker(c, 0.94f), 2);
                using var pocket = Smooth(P(Cx - 60, 470), P(Cx + 60, 470), P(Cx + 70, 526), P(Cx - 70, 526));
                ink.Shape(pocket, Palette.Darker(c, 0.96f), 3);
                using var hood = Smooth(P(Cx - 62, 262), P(Cx, 252), P(Cx + 62, 262), P(Cx + 44, 290), P(Cx, 300), P(Cx - 44, 290));
                ink.Shape(hood, accent, 3);
                foreach (var s in new[] { -1f, 1f }) ink.Line(accent, 4, P(Cx + s * 14, 294), P(Cx + s * 16, 360));
                break;
            }
            case Top.Turtle:
            {
                Sleeves(ink, c, 1f, 12, 0, Palette.Darker(c, 0.94f));
                using var b = Cut.Bodice(548, 84, 20, 0, 262);
                ink.Shape(b, c, 9);
                // Spans 236 to 272 and comes after the bodice, so it covers the neck opening; the
                // three folds at 244, 253 and 262 stay inside it.
                using var neck = RoundRect(Cx - 24, 236, 48, 36, 12);
                ink.Shape(neck, Palette.Darker(c, 0.95f), 3);
                for (int i = 0; i < 3; i++) ink.Fold(P(Cx - 20, 244 + i * 9), P(Cx + 20, 244 + i * 9));
                using var heart = Heart(Cx + 40, 420, 28);
                ink.Shape(heart, accent, 3);
                break;
            }
            case Top.Crop:
            {
                Sleeves(ink, c, 0.3f, 12, 16);
                using var b = Cut.Bodice(420, 70, 28, 22);
                ink.Shape(b, c, 8);
                using var band = Cut.Band(b, 398, 430);
                ink.Shape(band, accent, 2);
                using var st = Star(Cx, 350, 20, 9);
                ink.Shape(st, accent, 2);
                break;
            }
            case Top.Tee:
            {
                Sleeves(ink, c, 0.34f, 14);
                using var b = Cut.Bodice(548, 84);
                ink.Shape(b, c, 9);
                using var heart = Heart(Cx, 370, 40);
                ink.Shape(heart, accent, 4);
                ink.Line(Palette.Outline, 3, P(Cx - 24, 266), P(Cx, 290), P(Cx + 24, 266));
                break;
            }
            case Top.Blouse:
            {
                Sleeves(ink, c, 0.4f, 12, 22, accent);
                using var b = Cut.Bodice(540, 82, 22, 10);
                ink.Shape(b, c, 9);
                foreach (var s in new[] { -1f, 1f })
                {
                    using var collar = Smooth(P(Cx, 272), P(Cx + s * 24, 262), P(Cx + s * 50, 276), P(Cx + s * 42, 306), P(Cx + s * 10, 302));
                    ink.Shape(collar, Palette.Cream, 4);
                }
                for (int i = 0; i < 4; i++) { using var bt = Circle(Cx, 330 + i * 52, 6); ink.Shape(bt, accent, 0); }
                break;
            }
            case Top.Cami:
            {
                // The straps start at 330 and are drawn before the tube, whose upper edge at about
                // 318 then hides their lower ends.
                foreach (var s in new[] { -1f, 1f }) ink.Line(c, 7, P(Cx + s * 46, 330), P(Cx + s * 50, 290), P(Cx + s * 52, 272));
                using var b = Cut.Tube(318, 544, 82);
                ink.Shape(b, c, 9);
                using var bow = Heart(Cx, 336, 22);
                ink.Shape(bow, accent, 0);
                ink.Fold(P(Cx - 60, 520), P(Cx - 40, 540));
                ink.Fold(P(Cx + 20, 500), P(Cx + 30, 544));
                break;
            }
            case Top.Sweater:
            {
                Sleeves(ink, c, 1f, 18, 6, Palette.Light(c, 0.2f));
                using var b = Cut.Bodice(556, 90, 28, 6);
                ink.Shape(b, c, 10);
                using var hem = Cut.Band(b, 528, 570);
                ink.Shape(hem, Palette.Darker(c, 0.95f), 2);
                for (int i = -3; i <= 3; i++) ink.Fold(P(Cx + i * 22, 532), P(Cx + i * 22, 556));
                ink.Line(Palette.Outline, 3, P(Cx - 28, 266), P(Cx, 280), P(Cx + 28, 266));
                using var st = Star(Cx, 400, 26, 12);
                ink.Shape(st, accent, 3);
                break;
            }
            default:
            {
                foreach (var left in new[] { true, false })
                {
                    using var s = Cut.Sleeve(left, 0.92f, 14);
                    // The outline is left off here and stroked after the stripes, which would
                    // otherwise paint over its inner half.
                    ink.Shape(s, c, 6, outline: false);
                    ink.Inside(s, () =>
                    {
                        // Sleeves and body both start at 310 with a pitch of 36, so their stripes
                        // line up across the seam; if one loop changes, the other must follow. The
                        // sleeves get nine bands, 310 to 598, and the body seven, 310 to 526.
                        for (float y = 310; y < 600; y += 36) { using var r = RoundRect(0, y, FrameW, 14, 0); ink.Flat(r, Palette.WithAlpha(accent, 230)); }
                    });
                    ink.Stroke(s, Palette.Outline, ink.OutlineWidth);
                }
                using var b = Cut.Bodice(548, 84, 26, 14);
                ink.Shape(b, c, 9);
                ink.Inside(b, () =>
                {
                    for (float y = 310; y < 560; y += 36) { using var r = RoundRect(0, y, FrameW, 14, 0); ink.Flat(r, Palette.WithAlpha(accent, 230)); }
                });
                // Shape has already outlined this bodice; stroking it again restores the part that
                // the stripes covered.
                ink.Stroke(b, Palette.Outline, ink.OutlineWidth);
                break;
            }
        }
    }

    /// <summary>
    /// The styles share one waistband shape, 120 by 22 at y = 430, drawn after the skirt or
    /// trousers that start at 438, so it hides their upper edge. It is written out in each case, so
    /// moving it means changing them all.
    /// </summary>
    public static void PaintBottom(Ink ink, Bottom style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Bottom.Mini:
            {
                using var s = Cut.Skirt(438, 580, 100);
                ink.Shape(s, c, 8);
                ink.Line(Palette.Outline, 3, P(Cx, 452), P(Cx, 584));
                for (int i = 0; i < 3; i++) { using var bt = Circle(Cx + 10, 474 + i * 34, 5); ink.Shape(bt, accent, 0); }
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, Palette.Darker(c, 0.92f), 3);
                break;
            }
            case Bottom.Culottes:
            {
                using var l = Cut.TrouserLeg(true, 0.5f, 28, 20);
                using var r = Cut.TrouserLeg(false, 0.5f, 28, 20);
                using var hips = Cut.Skirt(438, 600, 100, 58);
                // Both legs and the hips become one shape, so that a single outline runs round the
                // garment and none crosses it where the parts overlap.
                using var legs = Union(l, r, hips);
                // The legs are built to 0.5 of their length and cut at 0.46, which takes off their
                // rounded ends. The left leg's height serves both sides, so the hem is level.
                using var all = Cut.Band(legs, 400, Leg(true, 0.46f).Y);
                ink.Shape(all, c, 9);
                ink.Fold(P(Cx, 560), P(Cx, Leg(true, 0.44f).Y));
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, accent, 3);
                break;
            }
            case Bottom.Wrap:
            {
                using var s = Cut.Skirt(438, 700, 132);
                ink.Shape(s, c, 9);
                // The flap is one-sided: it leans from Cx - 40 and Cx + 62 at the waist to Cx + 30
                // and Cx + 132 at the hem, where it meets the 132 given to Skirt.
                using var flap = Smooth(P(Cx - 40, 446), P(Cx + 62, 446), P(Cx + 132, 700), P(Cx + 30, 704), P(Cx - 10, 560));
                ink.Shape(flap, Palette.Light(c, 0.12f), 6);
                using var bow = Heart(Cx + 48, 458, 26);
                ink.Shape(bow, accent, 3);
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, Palette.Darker(c, 0.92f), 3);
                break;
            }
            case Bottom.Pleated:
            {
                using var s = Cut.Skirt(438, 640, 126);
                ink.Shape(s, c, 9);
                // Pleats fan out from the waist: i = 3 goes from Cx + 42 at y = 470 to Cx + 96 at
                // y = 646.
                for (int i = -3; i <= 3; i++) ink.Fold(P(Cx + i * 14, 470), P(Cx + i * 32, 646));
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, Palette.Darker(c, 0.92f), 3);
                break;
            }
            case Bottom.LongSkirt:
            {
                using var s = Cut.Skirt(438, 840, 150);
                ink.Shape(s, c, 10);
                ink.Fold(P(Cx - 40, 540), P(Cx - 70, 840));
                ink.Fold(P(Cx + 40, 540), P(Cx + 70, 840));
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, accent, 3);
                break;
            }
            case Bottom.Shorts:
            case Bottom.Jeans:
            {
                bool shorts = style == Bottom.Shorts;
                float end = shorts ? 0.34f : 1f;
                // Shorts are built to 0.34 of the leg and cut back to 0.24, while jeans run its
                // full length and are cut 6 px below the ankle point.
                float hemY = shorts ? Leg(true, 0.24f).Y : AnkleL.Y + 6;
                using var l = Cut.TrouserLeg(true, end, shorts ? 10 : 12, shorts ? 0 : 12);
                using var r = Cut.TrouserLeg(false, end, shorts ? 10 : 12, shorts ? 0 : 12);
                using var hips = Cut.Skirt(438, 600, 96, 58);
                using var legs = Union(l, r, hips);
                // cut straight across: a hem, not a rounded limb end
                using var all = Cut.Band(legs, 400, hemY);
                ink.Shape(all, c, 9);
                ink.Fold(P(Cx, 470), P(Cx, 600), P(Cx + 2, shorts ? hemY - 2 : 640));
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, Palette.Darker(c, 0.9f), 3);
                using var btn = Circle(Cx, 441, 6);
                ink.Shape(btn, accent, 0);
                // Only jeans get the stitched pocket curves; the second line is the first with its
                // x offsets negated, so edit them as a pair.
                if (style == Bottom.Jeans)
                {
                    ink.Line(Palette.WithAlpha(accent, 200), 2.5f, P(Cx - 60, 470), P(Cx - 40, 500), P(Cx - 12, 486));
                    ink.Line(Palette.WithAlpha(accent, 200), 2.5f, P(Cx + 60, 470), P(Cx + 40, 500), P(Cx + 12, 486));
                }
                break;
            }
            default:
            {
                // The pale layer is longer and wider (630 and 150 against 590 and 132) and goes
                // first, so about 40 px of it shows below the main one.
                using var s1 = Cut.Skirt(438, 630, 150);
                ink.Shape(s1, Palette.Light(c, 0.3f), 6);
                using var s2 = Cut.Skirt(438, 590, 132);
                ink.Shape(s2, c, 8);
                using var wb = RoundRect(Cx - 60, 430, 120, 22, 10);
                ink.Shape(wb, accent, 3);
                break;
            }
        }
    }

    /// <summary>
    /// Where skirt and bodice are separate shapes, the bodice is drawn later and overlaps the
    /// skirt's top at 446. In Sun, Party and Gown a sash or belt then covers the join.
    /// </summary>
    public static void PaintDress(Ink ink, Dress style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Dress.Pinafore:
            {
                // The straps go first: they end at 350, and the bib, which starts at 340, covers
                // those ends. The buttons at 354 then mark where strap and bib meet.
                foreach (var s in new[] { -1f, 1f }) ink.Line(c, 10, P(Cx + s * 44, 350), P(Cx + s * 56, 300), P(Cx + s * 60, 272));
                using var skirt = Cut.Skirt(446, 700, 150);
                ink.Shape(skirt, c, 10);
                using var bib = RoundRect(Cx - 50, 340, 100, 118, 14);
                ink.Shape(bib, c, 7);
                using var pocket = RoundRect(Cx - 24, 366, 48, 40, 10);
                ink.Shape(pocket, accent, 3);
                foreach (var s in new[] { -1f, 1f }) { using var bt = Circle(Cx + s * 40, 354, 6); ink.Shape(bt, accent, 0); }
                for (int i = -2; i <= 2; i++) ink.Fold(P(Cx + i * 20, 500), P(Cx + i * 40, 700));
                break;
            }
            case Dress.Party:
            {
                Sleeves(ink, c, 0.26f, 14, 30, accent);
                using var t2 = Cut.Skirt(446, 760, 200);
                ink.Shape(t2, Palette.Light(c, 0.3f), 8);
                using var t1 = Cut.Skirt(446, 700, 170);
                ink.Shape(t1, c, 10);
                ink.Inside(t1, () =>
                {
                    for (int i = 0; i < 18; i++)
                    {
                        // Makes three rows of six stars, with the middle row shifted by half the
                        // 60 px pitch. Star 8 is in row 1, column 2: x = Cx - 150 + 120 + 30 = Cx
                        // and y = 590. The row comes from whole-number division, so i / 6 must
                        // stay an int.
                        using var d = Star(Cx - 150 + (i % 6) * 60 + (i / 6 % 2) * 30, 530 + (i / 6) * 60, 8, 3.5f);
                        ink.Flat(d, Palette.WithAlpha(accent, 230));
                    }
                });
                ink.Stroke(t1, Palette.Outline, ink.OutlineWidth);
                using var top = Cut.Bodice(462, 58, 30, 24, 270);
                ink.Shape(top, c, 8);
                using var sash = RoundRect(Cx - 58, 440, 116, 22, 10);
                ink.Shape(sash, accent, 3);
                break;
            }
            case Dress.Slip:
            {
                foreach (var s in new[] { -1f, 1f }) ink.Line(c, 5, P(Cx + s * 44, 332), P(Cx + s * 50, 290), P(Cx + s * 52, 270));
                // Only the right half is listed, from the top centre round to the bottom centre,
                // and Sym supplies the left.
                using var body = Cut.Sym([P(Cx, 336), P(Cx + 36, 318), P(Cx + 68, 326), P(Cx + 62, 400), P(Cx + 56, 450),
                    P(Cx + 96, 600), P(Cx + 132, 860), P(Cx + 120, 870), P(Cx, 874)]);
                ink.Shape(body, c, 11);
                using var lace = Cut.Band(body, 320, 352);
                ink.Shape(lace, accent, 3);
                ink.Fold(P(Cx - 30, 500), P(Cx - 60, 860));
                ink.Fold(P(Cx + 20, 520), P(Cx + 50, 860));
                break;
            }
            case Dress.Sun:
            {
                foreach (var s in new[] { -1f, 1f }) ink.Line(c, 8, P(Cx + s * 46, 330), P(Cx + s * 50, 290), P(Cx + s * 52, 270));
                using var skirt = Cut.Skirt(446, 720, 160);
                ink.Shape(skirt, c, 10);
                using var top = Cut.Tube(316, 460, 62);
                ink.Shape(top, c, 8);
                ink.Inside(skirt, () =>
                {
                    for (int i = 0; i < 14; i++)
                    {
                        // Flowers sit five to a row, with the odd row shifted by 36, half the
                        // pitch: flower 7 gets x = Cx - 150 + 144 + 36 = Cx + 30 and y = 590. The
                        // top is already drawn by now, but the first row at 520 lies below its end
                        // at 460.
                        using var d = Flower(Cx - 150 + (i % 5) * 72 + (i / 5 % 2) * 36, 520 + (i / 5) * 70, 13);
                        ink.Flat(d, Palette.WithAlpha(accent, 230));
                    }
                });
                ink.Stroke(skirt, Palette.Outline, ink.OutlineWidth);
                // Comes after the skirt's outline has been stroked again, and covers the part of
                // it that crosses the waist.
                using var sash = RoundRect(Cx - 58, 440, 116, 20, 9);
                ink.Shape(sash, accent, 3);
                break;
            }
            case Dress.Gown:
            {
                Sleeves(ink, c, 0.36f, 12, 26, accent);
                using var skirt = Cut.Skirt(446, 975, 210, 56);
                ink.Shape(skirt, c, 12);
                ink.Fold(P(Cx - 40, 560), P(Cx - 110, 960));
                ink.Fold(P(Cx + 40, 560), P(Cx + 110, 960));
                ink.Fold(P(Cx, 600), P(Cx, 975));
                using var top = Cut.Bodice(466, 60, 34, 22, 272);
                ink.Shape(top, c, 8);
                using var belt = RoundRect(Cx - 56, 440, 112, 22, 10);
                ink.Shape(belt, accent, 3);
                using var gem = Star(Cx, 451, 12, 6);
                ink.Shape(gem, Palette.Butter, 0);
                break;
            }
            case Dress.Sailor:
            {
                Sleeves(ink, c, 0.32f, 14);
                using var skirt = Cut.Skirt(446, 690, 150);
                ink.Shape(skirt, c, 10);
                for (int i = -3; i <= 3; i++) ink.Fold(P(Cx + i * 14, 480), P(Cx + i * 38, 694));
                using var top = Cut.Bodice(470, 62, 26, 30);
                ink.Shape(top, c, 8);
                using var collar = Smooth(P(Cx - 56, 268), P(Cx - 84, 304), P(Cx - 40, 330), P(Cx, 356), P(Cx + 40, 330), P(Cx + 84, 304), P(Cx + 56, 268), P(Cx, 300));
                ink.Shape(collar, accent, 4);
                ink.Line(Palette.White, 4, P(Cx - 64, 300), P(Cx - 36, 318), P(Cx, 338));
                ink.Line(Palette.White, 4, P(Cx + 64, 300), P(Cx + 36, 318), P(Cx, 338));
                // Drawn last so that it covers the collar's lower point at (Cx, 356).
                using var tie = Heart(Cx, 352, 30);
                ink.Shape(tie, Palette.Coral, 3);
                break;
            }
            case Dress.Tiered:
            {
                // The longest tier goes first: 730, then 650, then 570, so each leaves about 80 px
                // of the one under it showing. The lightening falls from 0.35 to 0.15 to none as
                // the tiers go up.
                using var t3 = Cut.Skirt(446, 730, 170);
                ink.Shape(t3, Palette.Light(c, 0.35f), 8);
                using var t2 = Cut.Skirt(446, 650, 146);
                ink.Shape(t2, Palette.Light(c, 0.15f), 8);
                using var t1 = Cut.Skirt(446, 570, 118);
                ink.Shape(t1, c, 8);
                using var top = Cut.Tube(320, 462, 60);
                ink.Shape(top, c, 8);
                foreach (var s in new[] { -1f, 1f })
                {
                    using var bowL = Smooth(P(Cx, 452), P(Cx + s * 34, 430), P(Cx + s * 36, 474));
                    ink.Shape(bowL, accent, 3);
                }
                using var knot = Circle(Cx, 452, 9);
                ink.Shape(knot, accent, 0);
                break;
            }
            default:
            {
                Sleeves(ink, c, 0.95f, 16, 10, Palette.Cream);
                using var body = Cut.Sym([P(Cx, 286), P(Cx + 26, 264), P(Cx + 64, 274), P(Cx + 90, 300), P(Cx + 84, 360),
                    P(Cx + 100, 480), P(Cx + 140, 770), P(Cx + 132, 782), P(Cx, 786)]);
                ink.Shape(body, c, 11);
                // The slice starts at 250, above the highest listed point at 264, so the yoke
                // takes in the whole neckline and the shoulders, down to 336.
                using var yoke = Cut.Band(body, 250, 336);
                ink.Shape(yoke, accent, 5);
                ink.Fold(P(Cx - 30, 360), P(Cx - 60, 770));
                ink.Fold(P(Cx + 30, 360), P(Cx + 60, 770));
                using var pocket = RoundRect(Cx + 30, 600, 56, 50, 12);
                ink.Shape(pocket, accent, 3);
                break;
            }
        }
    }

    /// <summary>
    /// Hoodie, Bolero, Cardigan and Jacket are built from two mirrored panels that leave the centre
    /// free, so what is worn underneath can show there; Raincoat and Cape are single closed shapes.
    /// </summary>
    public static void PaintOuter(Ink ink, Outer style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Outer.Hoodie:
            {
                Sleeves(ink, c, 1f, 24, 6, Palette.Darker(c, 0.93f));
                foreach (var s in new[] { -1f, 1f })
                {
                    // The lower inner edge stays 8 px from Cx on either side, which leaves a 16 px
                    // gap for the accent line drawn down the centre.
                    using var panel = Smooth(P(Cx + s * 26, 262), P(Cx + s * 66, 272), P(Cx + s * 98, 300), P(Cx + s * 86, 360),
                        P(Cx + s * 76, 430), P(Cx + s * 96, 566), P(Cx + s * 8, 572), P(Cx + s * 8, 340));
                    ink.Shape(panel, c, 9);
                    using var pk = Smooth(P(Cx + s * 20, 480), P(Cx + s * 74, 470), P(Cx + s * 84, 530), P(Cx + s * 22, 536));
                    ink.Shape(pk, Palette.Darker(c, 0.95f), 2);
                }
                ink.Line(accent, 4, P(Cx, 300), P(Cx, 570));
                // Covers the upper end of the centre line, which starts at 300; the pull at 316
                // then hangs just under the hood's lowest point at 306.
                using var hood = Smooth(P(Cx - 74, 250), P(Cx, 236), P(Cx + 74, 250), P(Cx + 56, 288), P(Cx, 306), P(Cx - 56, 288));
                ink.Shape(hood, c, 6);
                using var pull = Circle(Cx, 316, 6);
                ink.Shape(pull, accent, 0);
                break;
            }
            case Outer.Bolero:
            {
                Sleeves(ink, c, 0.5f, 20, 10, accent);
                foreach (var s in new[] { -1f, 1f })
                {
                    using var panel = Smooth(P(Cx + s * 24, 262), P(Cx + s * 66, 272), P(Cx + s * 96, 300), P(Cx + s * 86, 352),
                        P(Cx + s * 76, 396), P(Cx + s * 40, 380), P(Cx + s * 30, 320));
                    ink.Shape(panel, c, 7);
                }
                using var bow = Heart(Cx, 330, 22);
                ink.Shape(bow, accent, 2);
                break;
            }
            case Outer.Cardigan:
            case Outer.Jacket:
            {
                bool jacket = style == Outer.Jacket;
                Sleeves(ink, c, 1f, 22, 4, jacket ? Palette.Darker(c, 0.92f) : Palette.Light(c, 0.2f));
                // The jacket stops at 480 and stays close to the body (74), while the cardigan
                // falls to 580 and widens to 96. Further on the jacket gets a collar and pockets,
                // the cardigan buttons and hem folds.
                float hem = jacket ? 480 : 580;
                foreach (var s in new[] { -1f, 1f })
                {
                    using var panel = Smooth(P(Cx + s * 22, 262), P(Cx + s * 66, 272), P(Cx + s * 96, 300), P(Cx + s * 84, 360),
                        P(Cx + s * 70, 420), P(Cx + s * (jacket ? 74 : 96), hem), P(Cx + s * 30, hem + 6), P(Cx + s * 28, 340));
                    ink.Shape(panel, c, 9);
                    if (jacket)
                    {
                        using var col = Smooth(P(Cx + s * 22, 262), P(Cx + s * 60, 268), P(Cx + s * 52, 320), P(Cx + s * 30, 330));
                        ink.Shape(col, Palette.Darker(c, 0.92f), 3);
                        // RoundRect takes a left edge, so the mirrored value is the pocket's
                        // centre and half its width is taken off afterwards. That gives Cx + 40 to
                        // Cx + 72 on the right and Cx - 72 to Cx - 40 on the left.
                        using var pk = RoundRect(Cx + s * 56 - 16, 370, 32, 26, 6);
                        ink.Shape(pk, Palette.Darker(c, 0.95f), 2);
                    }
                    else
                        for (int i = 0; i < 3; i++) { using var b = Circle(Cx + s * 36, 370 + i * 60, 6); ink.Shape(b, accent, 0); }
                }
                if (!jacket)
                {
                    ink.Fold(P(Cx - 90, 556), P(Cx - 30, 560));
                    ink.Fold(P(Cx + 90, 556), P(Cx + 30, 560));
                }
                break;
            }
            case Outer.Raincoat:
            {
                Sleeves(ink, c, 1f, 24, 6, Palette.Darker(c, 0.94f));
                // The points run down the right half only. The coat is one closed shape, so a
                // centre line stands for the opening, with the five buttons, 340 to 660, on one
                // side of it.
                using var coat = Cut.Sym([P(Cx, 300), P(Cx + 30, 262), P(Cx + 66, 272), P(Cx + 98, 300), P(Cx + 88, 370),
                    P(Cx + 96, 470), P(Cx + 120, 760), P(Cx + 112, 772), P(Cx, 776)]);
                ink.Shape(coat, c, 11);
                ink.Line(Palette.Outline, 3, P(Cx, 300), P(Cx, 774));
                for (int i = 0; i < 5; i++) { using var b = Circle(Cx + 18, 340 + i * 80, 7); ink.Shape(b, accent, 0); }
                foreach (var s in new[] { -1f, 1f })
                {
                    using var pk = RoundRect(Cx + s * 62 - 22, 590, 44, 40, 8);
                    ink.Shape(pk, Palette.Darker(c, 0.94f), 2);
                }
                break;
            }
            default:
            {
                // Both halves are written out here because the points go to Smooth and not to Sym,
                // so an edit on one side has to be repeated on the other with the offset from Cx
                // negated.
                using var cape = Smooth(P(Cx, 256), P(Cx + 70, 266), P(Cx + 130, 330), P(Cx + 150, 450), P(Cx + 90, 470),
                    P(Cx, 462), P(Cx - 90, 470), P(Cx - 150, 450), P(Cx - 130, 330), P(Cx - 70, 266));
                ink.Shape(cape, c, 10);
                ink.Fold(P(Cx - 60, 330), P(Cx - 86, 460));
                ink.Fold(P(Cx + 60, 330), P(Cx + 86, 460));
                foreach (var s in new[] { -1f, 1f })
                {
                    using var loop = Smooth(P(Cx, 280), P(Cx + s * 40, 258), P(Cx + s * 44, 300));
                    ink.Shape(loop, accent, 3);
                    ink.Line(Palette.Outline, 4, P(Cx, 284), P(Cx + s * 16, 320), P(Cx + s * 22, 344));
                }
                // Comes after the loops and ribbon ends to cover the place where they meet, around
                // (Cx, 282).
                using var knot = Circle(Cx, 282, 10);
                ink.Shape(knot, accent, 0);
                break;
            }
        }
    }
}
