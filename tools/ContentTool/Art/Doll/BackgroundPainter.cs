using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Doll;

/// <summary>Backgrounds: drawn below the doll, the size of the reference screen.</summary>
public static class BackgroundPainter
{
    public enum Scene { Room, Garden, Night, Dots, Beach }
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
                using var skirting = Rect(0, 884, W, 24); ink.Shape(skirting, Palette.White, 0);
                using var frame = RoundRect(430, 160, 230, 300, 24); ink.Shape(frame, Palette.White, 0);
                using var glass = RoundRect(446, 176, 198, 268, 14); ink.Flat(glass, Palette.Sky);
                using var cloud = Union(Circle(520, 300, 30), Circle(556, 288, 36), Circle(590, 306, 24));
                ink.Flat(cloud, Palette.White);
                ink.Line(Palette.White, 10, P(545, 176), P(545, 444));
                ink.Line(Palette.White, 10, P(446, 310), P(644, 310));
                ink.Stroke(frame, Palette.Outline, 3);
                using var rug = Oval(360, 1130, 300, 90); ink.Shape(rug, Palette.Blush, 10);
                using var rugIn = Oval(360, 1130, 230, 62); ink.Stroke(rugIn, Palette.White, 6);
                using var shelf = RoundRect(60, 330, 200, 18, 8); ink.Shape(shelf, Palette.Butter, 0);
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
                using var bite = Circle(600, 170, 70); ink.Flat(bite, Palette.Hex("#5E5682"));
                for (int i = 0; i < 40; i++)
                {
                    float x = (i * 149 + 37) % W, y = (i * 263 + 91) % 1180;
                    using var s = Star(x, y, 6 + (i % 3) * 5, 3 + (i % 3) * 2, 4);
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
                        float px = x * 80 + (y % 2) * 40, py = y * 70;
                        using SKPath d = (x + y) % 5 == 0 ? Heart(px, py, 30) : Circle(px, py, 12);
                        ink.Flat(d, Palette.WithAlpha(Palette.White, 200));
                    }
                break;
            }
            default:
            {
                using var sky = Rect(0, 0, W, H); ink.Flat(sky, Palette.Hex("#CFE6F7"));
                using var sea = Rect(0, 700, W, 300); ink.Flat(sea, Palette.Hex("#9CCBEA"));
                for (int i = 0; i < 5; i++) ink.Line(Palette.WithAlpha(Palette.White, 160), 6, P(40 + i * 140, 760 + (i % 2) * 80), P(100 + i * 140, 750 + (i % 2) * 80));
                using var sand = Oval(360, 1180, 560, 300); ink.Flat(sand, Palette.Hex("#FBE8C4"));
                using var sand2 = Rect(0, 1100, W, 180); ink.Flat(sand2, Palette.Hex("#FBE8C4"));
                using var sun = Circle(140, 180, 60); ink.Flat(sun, Palette.Butter);
                using var shell = Star(600, 1180, 30, 14); ink.Shape(shell, Palette.Coral, 5);
                using var ball = Circle(110, 1150, 44); ink.Shape(ball, Palette.White, 6);
                ink.Inside(ball, () => { using var s = Rect(66, 1130, 88, 20); ink.Flat(s, Palette.Coral); });
                ink.Stroke(ball, Palette.Outline, 3);
                break;
            }
        }
    }
}
