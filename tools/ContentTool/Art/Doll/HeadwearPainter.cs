/*
 * Draws one hat or one accessory per call, as layers of shapes in a main colour and an accent.
 * Both entry points switch on the style and paint from back to front, so the order of statements
 * within a case decides what covers what. Most positions are fixed offsets from the centre line
 * Cx, while glasses, wrist pieces and the tote take theirs from skeleton points. Open lines get no
 * outline from Shape, so straps and bands are drawn twice, a wide pass in the outline colour under
 * a narrower one in the real colour. Nothing is remembered between calls.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Hats and accessories.</summary>
public static class HeadwearPainter
{
    /// <summary>
    /// Crown has no case of its own in PaintHat and is drawn by default, as any value added here
    /// without a case would be.
    /// </summary>
    public enum Hat { Beret, SunHat, Cap, Bunny, Crown, CatEars, Bucket, Beanie, Witch, Headband }
    /// <summary>
    /// Scarf has no case of its own in PaintAccessory and is drawn by default, as any value added
    /// here without a case would be.
    /// </summary>
    public enum Accessory
    {
        RoundGlasses, HeartGlasses, Pearls, Choker, Earrings, BowClip, FlowerCrown, ShoulderBag, HeartBag, Scarf,
        Ribbon, StarPins, Sunglasses, StarGlasses, BowTie, Locket, Bracelet, Tote, Watch, PearlStuds, HeartDrops, Hoops,
    }

    /// <summary>
    /// Brims go down before crowns and trims come last. The points are placed for a head centred on
    /// Cx and do not follow the hair style, so a hat has the same size over every hairdo.
    /// </summary>
    public static void PaintHat(Ink ink, Hat style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Hat.Bucket:
            {
                using var brim = Smooth(P(Cx - 120, 118), P(Cx - 96, 78), P(Cx + 96, 78), P(Cx + 120, 118), P(Cx, 128));
                ink.Shape(brim, c, 6);
                using var crown = Smooth(P(Cx - 84, 96), P(Cx - 76, 30), P(Cx, 16), P(Cx + 76, 30), P(Cx + 84, 96));
                ink.Shape(crown, c, 8);
                // Cutting the band out of the crown's own path between y 72 and 94 makes its ends
                // follow the sloping sides. A change to the crown's shape carries over to the band
                // by itself.
                using var band = Cut.Band(crown, 72, 94);
                ink.Shape(band, accent, 2);
                break;
            }
            case Hat.Beanie:
            {
                using var cap = Smooth(P(Cx - 94, 112), P(Cx - 92, 40), P(Cx, 10), P(Cx + 92, 40), P(Cx + 94, 112));
                ink.Shape(cap, c, 8);
                // Seven ribs fan out slightly towards the bottom: for i = 3 the x offset goes from
                // 66 to 72. They end at y 90, under the cuff that starts at y 88, so the cuff has
                // to be painted after them.
                for (int i = -3; i <= 3; i++) ink.Fold(P(Cx + i * 22, 40), P(Cx + i * 24, 90));
                using var cuff = RoundRect(Cx - 98, 88, 196, 32, 14);
                ink.Shape(cuff, Palette.Darker(c, 0.94f), 3);
                // With its centre at y 8 and radius 22 the ball reaches up to y -14, above the
                // zero line.
                using var pom = Circle(Cx, 8, 22);
                ink.Shape(pom, accent, 5);
                break;
            }
            case Hat.Witch:
            {
                using var brim = Oval(Cx, 100, 150, 26);
                ink.Shape(brim, c, 5);
                // The tip bends to the right and its points go up to y -30, so the drawing surface
                // needs room above zero for it to show. The base at y 100 sits on the middle of
                // the brim, which was painted first.
                using var cone = Smooth(P(Cx - 76, 100), P(Cx - 30, 40), P(Cx + 40, -30), P(Cx + 70, -20), P(Cx + 30, 30), P(Cx + 76, 100));
                ink.Shape(cone, c, 8);
                using var band = Cut.Band(cone, 74, 96);
                ink.Shape(band, accent, 2);
                using var st = Star(Cx + 30, 60, 14, 6);
                ink.Shape(st, accent, 0);
                break;
            }
            case Hat.Headband:
            {
                // The 17 wide pass leaves 2.5 of outline visible on each side of the 12 wide one.
                // Both must keep the same points, or the border becomes uneven.
                ink.Line(Palette.Outline, 17, P(Cx - 86, 118), P(Cx, 44), P(Cx + 86, 118));
                ink.Line(c, 12, P(Cx - 86, 118), P(Cx, 44), P(Cx + 86, 118));
                // The bow sits off centre at Cx - 50, and sgn mirrors its loops around that x, not
                // around Cx. The knot follows the loop because it covers the point where both
                // halves meet.
                foreach (var sgn in new[] { -1f, 1f })
                {
                    using var w = Smooth(P(Cx - 50, 62), P(Cx - 50 + sgn * 34, 36), P(Cx - 50 + sgn * 36, 84));
                    ink.Shape(w, accent, 4);
                }
                using var k = Circle(Cx - 50, 62, 9);
                ink.Shape(k, c, 0);
                break;
            }
            case Hat.Beret:
            {
                using var b = Smooth(P(Cx - 100, 96), P(Cx - 84, 34), P(Cx + 10, 16), P(Cx + 104, 40), P(Cx + 104, 92), P(Cx + 40, 100), P(Cx - 40, 100));
                ink.Shape(b, c, 8);
                using var stem = RoundRect(Cx + 6, 6, 10, 18, 5);
                ink.Shape(stem, c, 0);
                // A darker line along the lower edge suggests the rim. It comes after the body
                // because it lies on top of it.
                ink.Line(Palette.Darker(c, 0.85f), 6, P(Cx - 88, 92), P(Cx, 102), P(Cx + 92, 90));
                break;
            }
            case Hat.SunHat:
            {
                using var brim = Oval(Cx, 92, 170, 34);
                ink.Shape(brim, c, 6);
                using var crown = Smooth(P(Cx - 80, 94), P(Cx - 78, 30), P(Cx, 12), P(Cx + 78, 30), P(Cx + 80, 94));
                ink.Shape(crown, c, 7);
                using var band = Cut.Band(crown, 66, 90);
                ink.Shape(band, accent, 2);
                // The flower is centred at y 76, inside the band's range of 66 to 90, so it looks
                // pinned to the band and must be painted after it.
                using var fl = Flower(Cx + 60, 76, 22);
                ink.Shape(fl, Palette.White, 3);
                using var fc = Circle(Cx + 60, 76, 7);
                ink.Shape(fc, Palette.Butter, 0);
                break;
            }
            case Hat.Cap:
            {
                using var crown = Smooth(P(Cx - 86, 104), P(Cx - 82, 36), P(Cx, 18), P(Cx + 82, 36), P(Cx + 86, 104));
                ink.Shape(crown, c, 8);
                // Unlike the brims of the other hats, the bill is painted after the crown. It
                // starts at y 96 and so hides the crown's lower edge at y 104.
                using var bill = Smooth(P(Cx - 90, 96), P(Cx + 90, 96), P(Cx + 96, 118), P(Cx, 130), P(Cx - 96, 118));
                ink.Shape(bill, accent, 5);
                using var star = Star(Cx, 62, 18, 8);
                ink.Shape(star, Palette.White, 0);
                using var btn = Circle(Cx, 22, 7);
                ink.Shape(btn, accent, 0);
                break;
            }
            // Both styles share the hair band and differ only in the ears. The band comes first so
            // that the ears cover it where they are attached.
            case Hat.Bunny:
            case Hat.CatEars:
            {
                ink.Line(Palette.Outline, 13, P(Cx - 82, 116), P(Cx, 50), P(Cx + 82, 116));
                ink.Line(c, 8, P(Cx - 82, 116), P(Cx, 50), P(Cx + 82, 116));
                foreach (var s in new[] { -1f, 1f })
                {
                    if (style == Hat.Bunny)
                    {
                        using var ear = Smooth(P(Cx + s * 30, 64), P(Cx + s * 30, 8), P(Cx + s * 58, 0), P(Cx + s * 78, 40), P(Cx + s * 62, 72));
                        ink.Shape(ear, c, 6);
                        using var inner = Smooth(P(Cx + s * 42, 54), P(Cx + s * 42, 22), P(Cx + s * 56, 18), P(Cx + s * 66, 42), P(Cx + s * 56, 60));
                        // The inner ear is a plain patch of accent colour. Without outline: false
                        // it would get a dark border inside the ear's own.
                        ink.Shape(inner, accent, 0, outline: false);
                    }
                    else
                    {
                        using var ear = Poly(P(Cx + s * 34, 66), P(Cx + s * 58, 10), P(Cx + s * 84, 78));
                        using var round = Smooth(P(Cx + s * 34, 66), P(Cx + s * 56, 6), P(Cx + s * 86, 80));
                        ink.Shape(round, c, 6);
                        using var inner = Smooth(P(Cx + s * 46, 64), P(Cx + s * 57, 28), P(Cx + s * 72, 68));
                        ink.Shape(inner, accent, 0, outline: false);
                        _ = ear;
                    }
                }
                break;
            }
            default:
            {
                using var crown = Poly(P(Cx - 56, 74), P(Cx - 62, 20), P(Cx - 30, 46), P(Cx, 6), P(Cx + 30, 46), P(Cx + 62, 20), P(Cx + 56, 74));
                ink.Shape(crown, c, 6);
                using var band = RoundRect(Cx - 58, 62, 116, 18, 6);
                ink.Shape(band, Palette.Darker(c, 0.92f), 2);
                using var gem = Heart(Cx, 70, 16);
                ink.Shape(gem, accent, 0);
                // One bead per peak of the crown. The middle peak is higher, hence y 8 for x = 0
                // and y 20 for the outer two. Comparing floats with == is exact here because x
                // comes straight from the literals.
                foreach (var x in new[] { -62f, 0f, 62f }) { using var d = Circle(Cx + x, x == 0 ? 8 : 20, 7); ink.Shape(d, accent, 0); }
                break;
            }
        }
    }

    /// <summary>
    /// Styles that share a construction share a case and branch again inside it. Where the accent
    /// goes differs by style: it may be a gem, a lens tint, a strap or stripes.
    /// </summary>
    public static void PaintAccessory(Ink ink, Accessory style, SKColor c, SKColor accent)
    {
        switch (style)
        {
            case Accessory.Ribbon:
            {
                // Each side paints its loop and then its tail, and the knot is left until after
                // the loop so that it covers all four ends.
                foreach (var sgn in new[] { -1f, 1f })
                {
                    using var w = Smooth(P(Cx, 44), P(Cx + sgn * 70, 4), P(Cx + sgn * 78, 78));
                    ink.Shape(w, c, 6);
                    using var tail = Smooth(P(Cx, 50), P(Cx + sgn * 26, 96), P(Cx + sgn * 42, 88));
                    ink.Shape(tail, c, 4);
                }
                using var k = Circle(Cx, 46, 14);
                ink.Shape(k, accent, 3);
                break;
            }
            case Accessory.StarPins:
            {
                foreach (var (x, y, r) in new[] { (Cx - 60f, 70f, 15f), (Cx - 36f, 56f, 11f) })
                {
                    // The second radius is kept at 0.46 of the first, so both pins have the same
                    // star shape: 15 gives 6.9 and 11 gives about 5.1.
                    using var st = Star(x, y, r, r * 0.46f);
                    ink.Shape(st, c, 3);
                }
                using var gem = Circle(Cx - 78, 88, 6);
                ink.Shape(gem, accent, 0);
                break;
            }
            case Accessory.Sunglasses:
            case Accessory.StarGlasses:
            {
                foreach (var e in new[] { EyeL, EyeR })
                {
                    using SKPath lens = style == Accessory.Sunglasses ? RoundRect(e.X - 25, e.Y - 16, 50, 36, 14) : Star(e.X, e.Y + 2, 30, 16);
                    // The lens is a flat fill with alpha so that the eyes stay visible: 210 of 255
                    // is about 82 percent cover, 120 about 47 percent. The frame must be stroked
                    // afterwards, or the tint would lie over it.
                    ink.Flat(lens, Palette.WithAlpha(accent, (byte)(style == Accessory.Sunglasses ? 210 : 120)));
                    ink.Stroke(lens, c, 6);
                    // Both strokes are centred on the same path, so this thin one runs as a dark
                    // line along the middle of the 6 wide frame.
                    ink.Stroke(lens, Palette.Outline, 2);
                }
                // The x positions follow the eyes but the heights are fixed numbers, while the
                // lenses take theirs from e.Y. Moving the eyes up or down in the skeleton means
                // adjusting the bridge and the two arms here as well.
                ink.Line(c, 5, P(EyeL.X + 24, 156), P(Cx, 152), P(EyeR.X - 24, 156));
                ink.Line(c, 5, P(EyeL.X - 25, 154), P(Cx - 76, 150));
                ink.Line(c, 5, P(EyeR.X + 25, 154), P(Cx + 76, 150));
                break;
            }
            case Accessory.BowTie:
            {
                foreach (var sgn in new[] { -1f, 1f })
                {
                    using var w = Smooth(P(Cx, 262), P(Cx + sgn * 34, 244), P(Cx + sgn * 36, 282));
                    ink.Shape(w, c, 4);
                }
                using var k = Circle(Cx, 262, 8);
                ink.Shape(k, accent, 0);
                break;
            }
            case Accessory.Locket:
            {
                ink.Line(Palette.Outline, 5, P(Cx - 26, 252), P(Cx, 292), P(Cx + 26, 252));
                ink.Line(c, 3, P(Cx - 26, 252), P(Cx, 292), P(Cx + 26, 252));
                using var h = Heart(Cx, 306, 30);
                ink.Shape(h, c, 4);
                using var g = Circle(Cx, 304, 5);
                ink.Shape(g, accent, 0);
                break;
            }
            case Accessory.Bracelet:
            case Accessory.Watch:
            {
                var w = WristR;
                // Five beads 8 apart run from w.X - 16 to w.X + 16. The parity of i drives both
                // the zigzag, 4 lower for odd beads, and the colour, giving three in c and two in
                // accent.
                if (style == Accessory.Bracelet)
                    for (int i = 0; i < 5; i++) { using var b = Circle(w.X - 16 + i * 8, w.Y - 8 + (i % 2) * 4, 6); ink.Shape(b, i % 2 == 0 ? c : accent, 2); }
                else
                {
                    using var strap = RoundRect(w.X - 18, w.Y - 14, 36, 14, 6);
                    ink.Shape(strap, c, 3);
                    using var face = Circle(w.X, w.Y - 7, 10);
                    ink.Shape(face, accent, 2);
                    // The hands bend at the face's centre, w.Y - 7. The longest reaches 6 from
                    // there, which keeps it inside the radius of 10.
                    ink.Polyline(Palette.Outline, 2, P(w.X, w.Y - 13), P(w.X, w.Y - 7), P(w.X + 4, w.Y - 5));
                }
                break;
            }
            case Accessory.Tote:
            {
                // The handles are tied to HandR, so the tote follows the hand. Their lower ends at
                // HandR.Y + 6 lie just inside the bag, which starts at + 4 and is painted later to
                // hide them.
                ink.Line(Palette.Outline, 9, P(HandR.X - 14, HandR.Y + 6), P(HandR.X, HandR.Y - 22), P(HandR.X + 14, HandR.Y + 6));
                ink.Line(accent, 5, P(HandR.X - 14, HandR.Y + 6), P(HandR.X, HandR.Y - 22), P(HandR.X + 14, HandR.Y + 6));
                using var bag = Smooth(P(HandR.X - 40, HandR.Y + 4), P(HandR.X + 40, HandR.Y + 4), P(HandR.X + 46, HandR.Y + 84), P(HandR.X - 46, HandR.Y + 84));
                ink.Shape(bag, c, 7);
                using var h = Heart(HandR.X, HandR.Y + 44, 26);
                ink.Shape(h, accent, 2);
                break;
            }
            case Accessory.PearlStuds:
            case Accessory.HeartDrops:
            case Accessory.Hoops:
            {
                foreach (var sgn in new[] { -1f, 1f })
                {
                    var at = P(Cx + sgn * 78, 174);
                    // A break in this inner switch leaves only the switch, so the loop still goes
                    // on to the second ear.
                    switch (style)
                    {
                        case Accessory.PearlStuds: { using var p = Circle(at.X, at.Y, 7); ink.Shape(p, c, 3); break; }
                        case Accessory.HeartDrops:
                        {
                            ink.Line(Palette.Outline, 3, at, P(at.X + sgn * 2, at.Y + 14));
                            using var h = Heart(at.X + sgn * 2, at.Y + 24, 20);
                            ink.Shape(h, c, 3);
                            break;
                        }
                        // Handles Hoops. The ring is stroked and never filled, so its middle stays
                        // open. The 8 wide stroke shows as 2 of outline on either side of the 4
                        // wide one.
                        default:
                        {
                            using var ring = Circle(at.X + sgn * 2, at.Y + 16, 13);
                            ink.Stroke(ring, Palette.Outline, 8);
                            ink.Stroke(ring, c, 4);
                            break;
                        }
                    }
                }
                break;
            }
            case Accessory.RoundGlasses:
            case Accessory.HeartGlasses:
            {
                foreach (var e in new[] { EyeL, EyeR })
                {
                    using SKPath lens = style == Accessory.RoundGlasses ? Circle(e.X, e.Y + 2, 24) : Heart(e.X, e.Y + 4, 50);
                    // The round lenses have a fixed sky tint and ignore accent; the heart ones use
                    // it. The alpha is 70 of 255, about 27 percent, for round and 150, about 59
                    // percent, for heart.
                    ink.Flat(lens, Palette.WithAlpha(style == Accessory.RoundGlasses ? Palette.Sky : accent, (byte)(style == Accessory.RoundGlasses ? 70 : 150)));
                    ink.Stroke(lens, c, 6);
                    ink.Stroke(lens, Palette.Outline, 2);
                }
                // As with the sunglasses, these heights are fixed and do not follow the eyes' y.
                ink.Line(c, 5, P(EyeL.X + 22, 156), P(Cx, 150), P(EyeR.X - 22, 156));
                ink.Line(c, 5, P(EyeL.X - 24, 156), P(Cx - 76, 150));
                ink.Line(c, 5, P(EyeR.X + 24, 156), P(Cx + 76, 150));
                break;
            }
            case Accessory.Pearls:
            {
                for (int i = 0; i <= 12; i++)
                {
                    // Thirteen pearls spread over the angles 0.12 to 0.88 pi. Sine is positive
                    // there and y grows downwards, so the string sags: i = 0 lands at about Cx +
                    // 41, y 273, and i = 6 at Cx, y 292.
                    float a = MathF.PI * (0.12f + 0.76f * i / 12f);
                    using var p = Circle(Cx + MathF.Cos(a) * 44, 262 + MathF.Sin(a) * 30, 7);
                    ink.Shape(p, c, 3);
                }
                break;
            }
            case Accessory.Choker:
            {
                using var band = RoundRect(Cx - 20, 232, 40, 14, 6);
                ink.Shape(band, c, 2);
                using var h = Heart(Cx, 254, 22);
                ink.Shape(h, accent, 3);
                break;
            }
            case Accessory.Earrings:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    // The wire ends at y 184, inside the star whose top is at y 181, and the star
                    // painted next covers that end.
                    ink.Line(Palette.Outline, 3, P(Cx + s * 78, 168), P(Cx + s * 80, 184));
                    using var st = Star(Cx + s * 80, 196, 15, 7);
                    ink.Shape(st, c, 3);
                }
                break;
            }
            case Accessory.BowClip:
            {
                foreach (var s in new[] { -1f, 1f })
                {
                    using var w = Smooth(P(Cx + 52, 62), P(Cx + 52 + s * 40, 34), P(Cx + 52 + s * 42, 90));
                    ink.Shape(w, c, 5);
                }
                using var k = Circle(Cx + 52, 62, 10);
                ink.Shape(k, accent, 0);
                break;
            }
            case Accessory.FlowerCrown:
            {
                for (int i = 0; i < 9; i++)
                {
                    // Angles from 1.1 to 1.9 pi have a negative sine, so the nine flowers arch
                    // over the head: i = 0 lands at about Cx - 80, y 96, and i = 4 at Cx, y 50.
                    // Even ones take c, odd ones accent.
                    float a = MathF.PI * (1.1f + 0.8f * i / 8f);
                    float x = Cx + MathF.Cos(a) * 84, y = 116 + MathF.Sin(a) * 66;
                    using var f = Flower(x, y, 17, 5, i * 0.4f);
                    ink.Shape(f, i % 2 == 0 ? c : accent, 3);
                    using var cc = Circle(x, y, 5);
                    ink.Shape(cc, Palette.Butter, 0, outline: false);
                }
                break;
            }
            case Accessory.ShoulderBag:
            case Accessory.HeartBag:
            {
                // The strap crosses the chest to the hip at fixed points, not to the hand. Its
                // lower end falls inside the bag, which is painted next and hides it.
                ink.Line(Palette.Outline, 9, P(Cx - 58, 276), P(Cx + 40, 420), P(Cx + 118, 540));
                ink.Line(accent, 5, P(Cx - 58, 276), P(Cx + 40, 420), P(Cx + 118, 540));
                using SKPath bag = style == Accessory.HeartBag ? Heart(Cx + 126, 570, 80) : RoundRect(Cx + 90, 530, 76, 62, 16);
                ink.Shape(bag, c, 7);
                if (style == Accessory.ShoulderBag)
                {
                    using var flap = Smooth(P(Cx + 92, 534), P(Cx + 164, 534), P(Cx + 128, 566));
                    ink.Shape(flap, Palette.Darker(c, 0.93f), 3);
                    using var clasp = Circle(Cx + 128, 560, 6);
                    ink.Shape(clasp, accent, 0);
                }
                break;
            }
            // Handles Scarf. The hanging tail is painted over the wrap so that it seems to come
            // out from under the chin.
            default:
            {
                using var wrap = Smooth(P(Cx - 60, 232), P(Cx + 60, 232), P(Cx + 70, 262), P(Cx, 280), P(Cx - 70, 262));
                ink.Shape(wrap, c, 6);
                using var tail = Smooth(P(Cx + 20, 260), P(Cx + 52, 264), P(Cx + 58, 380), P(Cx + 28, 384));
                ink.Shape(tail, c, 6);
                ink.Inside(tail, () =>
                {
                    // Each bar spans the whole frame width, and Inside limits it to the tail's
                    // shape. Bars start at y 290, 316, 342, 368 and 394, so the tail can be made
                    // wider without touching the loop.
                    for (float y = 290; y < 400; y += 26) { using var r = RoundRect(0, y, FrameW, 10, 0); ink.Flat(r, accent); }
                });
                // The stripes cover the inner half of the outline that Shape drew, so it is
                // stroked again on top.
                ink.Stroke(tail, Palette.Outline, ink.OutlineWidth);
                break;
            }
        }
    }
}
