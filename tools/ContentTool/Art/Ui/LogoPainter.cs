/*
 * Paints the title artwork and adds it to the atlas: the logo, the two layers of a progress bar, a
 * confetti backdrop and a small running figure. Paint is the entry point, called by
 * UiPainter.PaintAll, and hands Backdrop and Runner to Ink.Bitmap as drawing callbacks. The
 * pictures are built from back to front, so the order of the drawing calls decides what covers
 * what.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;

namespace ContentTool.Art.Ui;

/// <summary>The title logo, the logo scene's progress bar and its running character.</summary>
public static class LogoPainter
{
    /// <summary>
    /// The lettering is traced from this font file, so the machine running the tool needs it at
    /// this path. Another font changes the width, which is re-centred, but the baseline stays at
    /// 150.
    /// </summary>
    public const string LogoFont = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf";

    public static void Paint(AtlasBuilder ui)
    {
        ui.Add("logo", Ink.Bitmap(620, 240, ink =>
        {
            using var tf = SKTypeface.FromFile(LogoFont);
            using var font = new SKFont(tf, 128);
            using var outer = font.GetTextPath("Orlenda", new SKPoint(0, 0));
            var b = outer.TightBounds;
            // Subtracting Left centres the visible letters and not the text origin. With a width
            // of 500 and a Left of 6, x is 54 and the first letter's edge lands at 60, leaving 60
            // on both sides.
            float x = (620 - b.Width) / 2 - b.Left, y = 150;
            using var text = Offset(outer, x, y);
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = Palette.White, StrokeJoin = SKStrokeJoin.Round };
            using var shadow = Offset(text, 0, 8);
            using var sp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 22, Color = Palette.WithAlpha(Palette.Outline, 70), StrokeJoin = SKStrokeJoin.Round };
            // Shadow, halo and letters must go down in this order. The 22 wide halo stroke is
            // centred on the letter edges, so about 11 pixels show outside once the letters cover
            // the inner half.
            ink.Canvas.DrawPath(shadow, sp);
            ink.Canvas.DrawPath(text, halo);
            ink.Shape(text, Palette.Coral, 6);
            using var h1 = Heart(x + b.Width + 4, 60, 50); ink.Shape(h1, Palette.Blush, 5);
            using var s1 = Star(x - 6, 54, 28, 12); ink.Shape(s1, Palette.Butter, 4);
            using var s2 = Star(x + b.Width * 0.45f, 206, 16, 7, 4); ink.Shape(s2, Palette.Lavender, 0);
        }));
        ui.Add("bar_back", Ink.Bitmap(560, 44, ink => { using var r = RoundRect(3, 3, 554, 38, 19); ink.Shape(r, Palette.White, 0); }));
        ui.Add("bar_fill", Ink.Bitmap(520, 28, ink => { using var r = RoundRect(0, 0, 520, 28, 14); ink.Shape(r, Palette.Coral, 0, outline: false); }));
        ui.Add("bg_logo", Ink.Bitmap(360, 640, Backdrop));
        ui.Add("logo_runner", Ink.Bitmap(112, 136, Runner));
    }

    /// <summary>The logo scene's backdrop, drawn at half size to be stretched over the screen: cream with soft confetti.</summary>
    static void Backdrop(Ink ink)
    {
        using var bg = RoundRect(0, 0, 360, 640, 0);
        ink.Flat(bg, Palette.Cream);
        var cols = new[] { Palette.Blush, Palette.Lavender, Palette.Mint, Palette.Sky, Palette.Butter };
        // one piece per cell of a loose grid, jittered by a fixed hash so nothing lines up
        uint h = 0x9E3779B9;
        // An xorshift step on a fixed seed, so each run gives the same picture. The result lies
        // between 0 and 1 with 1 included, which the colour and shape choices below allow for.
        float Next() { h ^= h << 13; h ^= h >> 17; h ^= h << 5; return (h & 0xFFFF) / 65535f; }
        int i = 0;
        for (int gy = 0; gy < 9; gy++)
            for (int gx = 0; gx < 5; gx++, i++)
            {
                // Leaves six cells in the middle empty. The skip comes before any Next call, so
                // changing this range also shifts the numbers, and so the look, of the pieces
                // drawn after it.
                if (gy is >= 3 and <= 4 && gx is >= 1 and <= 3) continue;
                float x = gx * 72 + 8 + Next() * 56, y = gy * 72 + 8 + Next() * 56;
                // The remainder handles Next returning exactly 1: 5 % 5 gives colour 0 where index
                // 5 would be out of range. In the same case kind becomes 3 and falls to the
                // circle.
                var c = Palette.WithAlpha(cols[(int)(Next() * cols.Length) % cols.Length], 140);
                int kind = (int)(Next() * 3);
                using SKPath p = kind switch { 0 => Heart(x, y, 15), 1 => Star(x, y, 9, 4), _ => Circle(x, y, 4.5f) };
                ink.Flat(p, c);
            }
    }

    /// <summary>A small running version of the doll, her hair streaming behind.</summary>
    static void Runner(Ink ink)
    {
        var skin = Palette.Hex("#FFE2D2");
        var hair = Palette.Hex("#A8735C");
        // A limb is a wide outline line with a narrower skin line on top, here 12 and 7, which
        // leaves a rim of 2.5 on each side. The legs precede the dress so its hem covers their
        // tops; the arm follows it.
        ink.Line(Palette.Outline, 12, P(46, 98), P(30, 128));
        ink.Line(skin, 7, P(46, 98), P(30, 128));
        ink.Line(Palette.Outline, 12, P(60, 98), P(80, 124));
        ink.Line(skin, 7, P(60, 98), P(80, 124));
        using var tail = Smooth(P(34, 26), P(6, 30), P(4, 62), P(26, 50)); ink.Shape(tail, hair, 3);
        using var dress = Smooth(P(54, 62), P(72, 70), P(80, 104), P(30, 104), P(38, 70)); ink.Shape(dress, Palette.Blush, 4);
        ink.Line(Palette.Outline, 10, P(68, 72), P(92, 60));
        ink.Line(skin, 5, P(68, 72), P(92, 60));
        using var head = Circle(56, 36, 26); ink.Shape(head, skin, 3);
        using var fringe = Smooth(P(30, 36), P(34, 8), P(64, 4), P(84, 30), P(70, 24), P(44, 26)); ink.Shape(fringe, hair, 3);
        using var eye = Oval(66, 40, 3.5f, 5); ink.Flat(eye, Palette.Text);
        using var blush = Oval(70, 50, 6, 3); ink.Flat(blush, Palette.WithAlpha(Palette.Coral, 90));
    }
}
