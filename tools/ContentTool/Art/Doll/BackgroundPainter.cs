/*
 * Draws one full-screen backdrop, chosen by a Scene value, onto the Ink it is given. Paint is a
 * single switch whose cases stand alone and share only the small Rect helper, the palette and the
 * 720 by 1280 drawing area. Within a case later calls cover earlier ones, so the lines run roughly
 * from far to near and their order is part of the picture. Scattered things such as stars, flowers
 * and snow are placed by remainders of the loop index instead of random numbers, so a scene comes
 * out the same on each run.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Doll;

/// <summary>Backgrounds: drawn below the doll, the size of the reference screen.</summary>
public static class BackgroundPainter
{
    /// <summary>
    /// Beach has no case of its own: it is what the default branch of Paint draws, so a scene added
    /// here without a case would also come out as a beach.
    /// </summary>
    public enum Scene { Room, Garden, Night, Dots, Beach, Cafe, Snow, Sunset, Stage, Library }
    /// <summary>Drawn for 720 x 1280 and stretched 5 % taller, so a doll layer shifted up to 32 px still has the screen covered.</summary>
    public const int W = 720, H = 1280, OutH = 1344;

    static SKPath Rect(float x, float y, float w, float h) => RoundRect(x, y, w, h, 0);

    public static void Paint(Ink ink, Scene scene)
    {
        switch (scene)
        {
            case Scene.Room:
            {
                using var wall = Rect(0, 0, W, H); ink.Flat(wall, Palette.Cream);
                for (int i = 0; i < 12; i++) { using var s = Rect(i * 64 + 16, 0, 30, 900); ink.Flat(s, Palette.WithAlpha(Palette.Blush, 60)); }
                using var floor = Rect(0, 900, W, H - 900); ink.Flat(floor, Palette.Hex("#E3D3EE"));
                for (int i = 0; i < 6; i++) ink.Line(Palette.WithAlpha(Palette.Outline, 50), 3, P(0, 960 + i * 60), P(W, 960 + i * 60));
                // Spans 884 to 908 and comes after the floor, so it hides the seam between wall
                // and floor at 900.
                using var skirting = Rect(0, 884, W, 24); ink.Shape(skirting, Palette.White, 0);
                using var frame = RoundRect(430, 160, 230, 300, 24); ink.Shape(frame, Palette.White, 0);
                // Inset 16 from the frame on all sides: 430 + 16 = 446 and 230 - 32 = 198. If one
                // moves, the other has to follow, and so do the bars, which cross at the shared
                // centre (545, 310).
                using var glass = RoundRect(446, 176, 198, 268, 14); ink.Flat(glass, Palette.Sky);
                using var cloud = Union(Circle(520, 300, 30), Circle(556, 288, 36), Circle(590, 306, 24));
                ink.Flat(cloud, Palette.White);
                ink.Line(Palette.White, 10, P(545, 176), P(545, 444));
                ink.Line(Palette.White, 10, P(446, 310), P(644, 310));
                ink.Stroke(frame, Palette.Outline, 3);
                using var rug = Oval(360, 1130, 300, 90); ink.Shape(rug, Palette.Blush, 10);
                using var rugIn = Oval(360, 1130, 230, 62); ink.Stroke(rugIn, Palette.White, 6);
                using var shelf = RoundRect(60, 330, 200, 18, 8); ink.Shape(shelf, Palette.Butter, 0);
                // The pot and both books end at y = 332, 2 px below the shelf's top edge at 330,
                // so no gap shows under them.
                using var pot = RoundRect(90, 280, 44, 52, 10); ink.Shape(pot, Palette.Coral, 0);
                using var book = RoundRect(170, 268, 26, 64, 6); ink.Shape(book, Palette.Mint, 0);
                using var book2 = RoundRect(198, 278, 24, 54, 6); ink.Shape(book2, Palette.Lavender, 0);
                using var plant = Flower(112, 262, 26); ink.Shape(plant, Palette.Mint, 0);
                break;
            }
            case Scene.Garden:
            {
                using var sky = Rect(0, 0, W, H); ink.Flat(sky, Palette.Hex("#D8EAF8"));
                using var sun = Circle(600, 150, 70); ink.Flat(sun, Palette.Butter);
                foreach (var (x, y) in new[] { (140f, 200f), (420f, 120f) })
                {
                    using var cl = Union(Circle(x, y, 34), Circle(x + 40, y - 14, 42), Circle(x + 82, y, 30));
                    ink.Flat(cl, Palette.White);
                }
                using var hill2 = Oval(160, 900, 420, 240); ink.Flat(hill2, Palette.Hex("#C9EEDF"));
                using var hill = Oval(600, 960, 460, 260); ink.Flat(hill, Palette.Mint);
                using var ground = Rect(0, 1000, W, 280); ink.Flat(ground, Palette.Hex("#A6DDC8"));
                for (int i = 0; i < 10; i++)
                {
                    using var post = RoundRect(20 + i * 74, 820, 36, 190, 14); ink.Shape(post, Palette.White, 0);
                }
                using var rail = Rect(0, 860, W, 20); ink.Shape(rail, Palette.White, 0);
                using var rail2 = Rect(0, 940, W, 20); ink.Shape(rail2, Palette.White, 0);
                var cols = new[] { Palette.Coral, Palette.Butter, Palette.Lavender, Palette.Blush, Palette.Sky };
                for (int i = 0; i < 16; i++)
                {
                    // The remainders hold x in 30 to 709 and y in 1060 to 1249, which is on the
                    // grass. Flower 8 gets x = 30 + 776 % 680 = 126 and y = 1060 + 424 % 190 =
                    // 1104.
                    float x = 30 + (i * 97) % 680, y = 1060 + (i * 53) % 190;
                    using var f = Flower(x, y, 22, 5, i * 0.3f); ink.Shape(f, cols[i % cols.Length], 0);
                    using var c = Circle(x, y, 7); ink.Flat(c, Palette.White);
                }
                break;
            }
            case Scene.Night:
            {
                using var sky = Rect(0, 0, W, H); ink.Flat(sky, Palette.Hex("#5E5682"));
                using var glow = Oval(360, 1280, 600, 420); ink.Flat(glow, Palette.Hex("#6F669A"));
                using var moon = Circle(560, 200, 80); ink.Flat(moon, Palette.Butter);
                // Turns the full moon into a crescent by covering part of it with the sky's own
                // colour. The two hex values must stay equal, or the covering circle becomes
                // visible.
                using var bite = Circle(600, 170, 70); ink.Flat(bite, Palette.Hex("#5E5682"));
                for (int i = 0; i < 40; i++)
                {
                    float x = (i * 149 + 37) % W, y = (i * 263 + 91) % 1180;
                    using var s = Star(x, y, 6 + (i % 3) * 5, 3 + (i % 3) * 2, 4);
                    // The alpha steps through 140, 170, 200 and 230, so the cast to byte cannot
                    // overflow.
                    ink.Flat(s, Palette.WithAlpha(Palette.Butter, (byte)(140 + (i % 4) * 30)));
                }
                using var hill = Oval(360, 1290, 520, 200); ink.Flat(hill, Palette.Hex("#4B4470"));
                break;
            }
            case Scene.Dots:
            {
                using var bg = Rect(0, 0, W, H); ink.Flat(bg, Palette.Hex("#FCD6E1"));
                for (int y = 0; y < 20; y++)
                    for (int x = 0; x < 10; x++)
                    {
                        // Odd rows shift by half of the 80 px pitch. Where x + y divides by 5 a
                        // heart replaces the dot: columns 0 and 5 in row 0, 4 and 9 in row 1, so
                        // the hearts run in diagonals.
                        float px = x * 80 + (y % 2) * 40, py = y * 70;
                        using SKPath d = (x + y) % 5 == 0 ? Heart(px, py, 30) : Circle(px, py, 12);
                        ink.Flat(d, Palette.WithAlpha(Palette.White, 200));
                    }
                break;
            }
            case Scene.Cafe:
            {
                using var wall = Rect(0, 0, W, H); ink.Flat(wall, Palette.Hex("#FFF1E0"));
                using var wainscot = Rect(0, 760, W, 180); ink.Flat(wainscot, Palette.Hex("#F6D3BC"));
                for (int i = 0; i < 9; i++) ink.Line(Palette.WithAlpha(Palette.Outline, 40), 3, P(40 + i * 80, 770), P(40 + i * 80, 930));
                using var floor = Rect(0, 940, W, H - 940); ink.Flat(floor, Palette.Hex("#E8C9B0"));
                // Paints only the tiles with an even x + y and lets the floor colour stand for the
                // others. Six rows of 60 reach y = 1300 and ten columns of 80 reach x = 800, past
                // both screen edges.
                for (int y = 0; y < 6; y++)
                    for (int x = 0; x < 10; x++)
                        if ((x + y) % 2 == 0) { using var t = Rect(x * 80, 940 + y * 60, 80, 60); ink.Flat(t, Palette.Hex("#F4DDC8")); }
                using var awning = Rect(0, 120, W, 70); ink.Flat(awning, Palette.Mint);
                for (int i = 0; i < 9; i++) { using var st = Rect(i * 80, 120, 40, 70); ink.Flat(st, Palette.White); }
                // Centred on the awning's lower edge at 190, so the half below it hangs down as a
                // scallop. The first sits at x = 40, where a white stripe turns to mint.
                for (int i = 0; i < 9; i++) { using var sc = Circle(20 + i * 80 + 20, 190, 20); ink.Flat(sc, i % 2 == 0 ? Palette.White : Palette.Mint); }
                using var board = RoundRect(70, 300, 200, 240, 18); ink.Shape(board, Palette.Hex("#6E5774"), 0);
                ink.Line(Palette.White, 4, P(100, 360), P(240, 360));
                ink.Line(Palette.White, 4, P(100, 410), P(210, 410));
                ink.Line(Palette.White, 4, P(100, 460), P(230, 460));
                using var cup = RoundRect(500, 600, 90, 70, 16); ink.Shape(cup, Palette.White, 4);
                using var saucer = Oval(545, 672, 70, 12); ink.Shape(saucer, Palette.Blush, 0);
                using var cake = Smooth(P(590, 340), P(680, 340), P(680, 420), P(590, 420)); ink.Shape(cake, Palette.Butter, 4);
                using var cream = RoundRect(584, 326, 102, 24, 12); ink.Shape(cream, Palette.White, 0);
                using var berry = Circle(635, 318, 12); ink.Shape(berry, Palette.Coral, 0);
                break;
            }
            case Scene.Snow:
            {
                using var sky = Rect(0, 0, W, H); ink.Flat(sky, Palette.Hex("#DCE6F6"));
                using var hill = Oval(160, 980, 500, 260); ink.Flat(hill, Palette.White);
                using var hill2 = Oval(620, 1020, 460, 260); ink.Flat(hill2, Palette.Hex("#F4F7FC"));
                using var ground = Rect(0, 1060, W, 220); ink.Flat(ground, Palette.White);
                foreach (var (x, y) in new[] { (90f, 760f), (640f, 800f) })
                {
                    for (int k = 0; k < 3; k++)
                    {
                        // Tiers are 120 tall and step down by 60, so each overlaps the lower half
                        // of the one before. For the tree at y = 760, k = 0 spans 560 to 680 with
                        // half width 70, and k = 2 spans 680 to 800 with half width 58.
                        using var tier = Poly(P(x, y - 200 + k * 60), P(x + 70 - k * 6, y - 80 + k * 60), P(x - 70 + k * 6, y - 80 + k * 60));
                        ink.Shape(tier, Palette.Hex("#A6DDC8"), 0);
                    }
                    using var trunk = Rect(x - 10, y + 40, 20, 40); ink.Flat(trunk, Palette.Hex("#C99A72"));
                }
                for (int i = 0; i < 40; i++)
                {
                    // The y range, 20 to 1019, keeps the flakes above the ground at 1060, where
                    // white on white would not show.
                    float x = (i * 137) % W, y = (i * 251) % 1000 + 20;
                    using var f = Circle(x, y, 4 + i % 4);
                    ink.Flat(f, Palette.WithAlpha(Palette.White, 230));
                }
                using var moon = Circle(580, 150, 40); ink.Flat(moon, Palette.Butter);
                break;
            }
            case Scene.Sunset:
            {
                SKColor[] bands = [Palette.Hex("#FFD7C2"), Palette.Hex("#FFC4C8"), Palette.Hex("#F4B8D4"), Palette.Hex("#D9BDE8")];
                // Colours are taken from the end of the list, so the last one is at the top of the
                // sky. The lowest band is 400 tall instead of 200 and reaches 1000, well past the
                // sea's edge at 820, so no gap opens there.
                for (int i = 0; i < bands.Length; i++) { using var b = Rect(0, i * 200, W, 200 + (i == bands.Length - 1 ? 200 : 0)); ink.Flat(b, bands[bands.Length - 1 - i]); }
                using var sun = Circle(360, 820, 150); ink.Flat(sun, Palette.Hex("#FFE3A8"));
                // Drawn over the sun, whose centre lies on the horizon at 820, so that just its
                // upper half is left.
                using var sea = Rect(0, 820, W, H - 820); ink.Flat(sea, Palette.Hex("#C7B6E6"));
                for (int i = 0; i < 6; i++) ink.Line(Palette.WithAlpha(Palette.White, 150), 6, P(200 + (i % 3) * 40, 860 + i * 40), P(520 - (i % 3) * 40, 860 + i * 40));
                foreach (var (x, y) in new[] { (120f, 240f), (520f, 160f) })
                {
                    // The circles are joined before filling because the white is translucent:
                    // filled one by one, they would look denser where they overlap.
                    using var cl = Union(Circle(x, y, 30), Circle(x + 36, y - 12, 38), Circle(x + 74, y, 26));
                    ink.Flat(cl, Palette.WithAlpha(Palette.White, 200));
                }
                break;
            }
            case Scene.Stage:
            {
                using var back = Rect(0, 0, W, H); ink.Flat(back, Palette.Hex("#6E5774"));
                using var floor = Rect(0, 980, W, H - 980); ink.Flat(floor, Palette.Hex("#C99A72"));
                for (int i = 0; i < 8; i++) ink.Line(Palette.WithAlpha(Palette.Outline, 60), 3, P(0, 1010 + i * 36), P(W, 1010 + i * 36));
                // The beam widens to 120 to 600 at its foot, the same span as the oval of light
                // below it, whose radius of 240 about x = 360 must change with it.
                using var light = Poly(P(300, 0), P(420, 0), P(600, 1000), P(120, 1000)); ink.Flat(light, Palette.WithAlpha(Palette.Butter, 70));
                using var spot = Oval(360, 1040, 240, 60); ink.Flat(spot, Palette.WithAlpha(Palette.Butter, 120));
                foreach (var sgn in new[] { -1f, 1f })
                {
                    float x0 = sgn < 0 ? 0 : W;
                    // Offsets are measured inward from the screen edge x0: sgn * -190 gives 190 on
                    // the left and 720 - 190 = 530 on the right. The top lies off screen at -20,
                    // and the valance drawn later covers the upper part.
                    using var curtain = Smooth(P(x0, -20), P(x0 + sgn * -190, -20), P(x0 + sgn * -120, 500), P(x0 + sgn * -170, 1000), P(x0, 1000));
                    ink.Shape(curtain, Palette.Coral, 12);
                    for (int k = 1; k < 4; k++) ink.Fold(P(x0 + sgn * -k * 40, 0), P(x0 + sgn * -k * 34, 980));
                }
                using var valance = Rect(0, 0, W, 90); ink.Shape(valance, Palette.Hex("#E8708A"), 6);
                for (int i = 0; i < 6; i++) { using var st = Star(90 + i * 110, 60, 14, 6); ink.Flat(st, Palette.Butter); }
                break;
            }
            case Scene.Library:
            {
                using var wall = Rect(0, 0, W, H); ink.Flat(wall, Palette.Hex("#F3EAF6"));
                SKColor[] spines = [Palette.Coral, Palette.Mint, Palette.Sky, Palette.Lavender, Palette.Butter, Palette.Blush];
                for (int shelf = 0; shelf < 4; shelf++)
                {
                    float y = 140 + shelf * 200;
                    foreach (var x0 in new[] { 20f, 480f })
                    {
                        using var board = Rect(x0, y + 150, 220, 16); ink.Shape(board, Palette.Hex("#D2A783"), 0);
                        float x = x0 + 6;
                        for (int b = 0; b < 8; b++)
                        {
                            // Remainders vary the width from 18 to 29 and the height from 100 to
                            // 139. On shelf 0, book 1 is 18 + 7 = 25 wide and 113 tall; its top is
                            // at 290 - 113 = 177, so it stands on the board at 290.
                            float w = 18 + (b * 7 + shelf * 3) % 12, h = 100 + (b * 13 + shelf * 5) % 40;
                            using var book = RoundRect(x, y + 150 - h, w, h, 4); ink.Shape(book, spines[(b + shelf) % spines.Length], 0);
                            x += w + 4;
                        }
                    }
                }
                using var floor = Rect(0, 960, W, H - 960); ink.Flat(floor, Palette.Hex("#D9C3E6"));
                using var rug = Oval(360, 1120, 280, 80); ink.Shape(rug, Palette.Sky, 8);
                using var window = RoundRect(270, 120, 180, 260, 90); ink.Shape(window, Palette.White, 0);
                // Inset 14 from the frame, with the corner radius cut by the same 14 (90 to 76) so
                // that the rim stays even round the curves.
                using var glass = RoundRect(284, 134, 152, 232, 76); ink.Flat(glass, Palette.Hex("#CFE6F7"));
                using var stars = Star(360, 220, 20, 8); ink.Flat(stars, Palette.Butter);
                ink.Stroke(window, Palette.Outline, 3);
                break;
            }
            default:
            {
                using var sky = Rect(0, 0, W, H); ink.Flat(sky, Palette.Hex("#CFE6F7"));
                using var sea = Rect(0, 700, W, 300); ink.Flat(sea, Palette.Hex("#9CCBEA"));
                for (int i = 0; i < 5; i++) ink.Line(Palette.WithAlpha(Palette.White, 160), 6, P(40 + i * 140, 760 + (i % 2) * 80), P(100 + i * 140, 750 + (i % 2) * 80));
                // The oval's rim peaks at 880 and is still near 950 at the screen's sides, above
                // the sea's lower edge at 1000, so no sky shows between sea and sand.
                using var sand = Oval(360, 1180, 560, 300); ink.Flat(sand, Palette.Hex("#FBE8C4"));
                using var sand2 = Rect(0, 1100, W, 180); ink.Flat(sand2, Palette.Hex("#FBE8C4"));
                using var sun = Circle(140, 180, 60); ink.Flat(sun, Palette.Butter);
                using var shell = Star(600, 1180, 30, 14); ink.Shape(shell, Palette.Coral, 5);
                using var ball = Circle(110, 1150, 44); ink.Shape(ball, Palette.White, 6);
                ink.Inside(ball, () => { using var s = Rect(66, 1130, 88, 20); ink.Flat(s, Palette.Coral); });
                // Stroked again because the stripe is filled right up to the ball's edge and
                // covers the inner part of the outline.
                ink.Stroke(ball, Palette.Outline, 3);
                break;
            }
        }
    }
}
