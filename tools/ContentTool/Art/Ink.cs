using SkiaSharp;

namespace ContentTool.Art;

/// <summary>Paints shapes in the house style: base fill, one shadow tone, one highlight, a soft plum outline.</summary>
public sealed class Ink(SKCanvas canvas, float outline = 3f, bool dyeMask = false)
{
    public SKCanvas Canvas { get; } = canvas;
    public float OutlineWidth { get; } = outline;

    /// <summary>
    /// Paints a dye mask instead of the art: colours of the dye key's hue become their tone in neutral grey, folds
    /// darken the grey where it lies, every other colour erases what it covers, so the mask is the region as it shows.
    /// </summary>
    public bool DyeMask { get; } = dyeMask;

    /// <summary>A transparent bitmap of the given size with the painting on it.</summary>
    public static SKBitmap Bitmap(int w, int h, Action<Ink> paint, bool dyeMask = false)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(new Ink(canvas, 3f, dyeMask));
        canvas.Flush();
        return bmp;
    }

    /// <summary>Fill with shading and outline. <paramref name="depth"/> is the shadow offset in pixels (0 = flat).</summary>
    public void Shape(SKPath path, SKColor color, float depth = 8, bool outline = true, float highlight = 0.5f)
    {
        Canvas.Save();
        Canvas.ClipPath(path, SKClipOperation.Intersect, true);
        if (depth > 0)
        {
            using var lit = Brush(Palette.Light(color));
            Canvas.DrawPath(path, lit);
            using var inner = Shapes.Offset(path, depth * highlight, depth * highlight);
            using var baseP = Brush(color);
            Canvas.DrawPath(inner, baseP);
            using var shadowMask = Shapes.Offset(path, -depth, -depth * 0.6f);
            Canvas.Save();
            Canvas.ClipPath(shadowMask, SKClipOperation.Difference, true);
            using var shade = Brush(Palette.Shadow(color));
            Canvas.DrawPath(path, shade);
            Canvas.Restore();
        }
        else
        {
            using var baseP = Brush(color);
            Canvas.DrawPath(path, baseP);
        }
        Canvas.Restore();
        if (outline) Stroke(path, Palette.Outline, OutlineWidth);
    }

    /// <summary>A flat fill without outline (patterns, blush, shine).</summary>
    public void Flat(SKPath path, SKColor color)
    {
        using var p = Brush(color);
        Canvas.DrawPath(path, p);
    }

    /// <summary>Paint inside a clip path only (prints and stripes that follow a garment).</summary>
    public void Inside(SKPath clip, Action draw)
    {
        Canvas.Save();
        Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        Canvas.Restore();
    }

    public void Stroke(SKPath path, SKColor color, float width)
    {
        using var p = Brush(color);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = width;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        Canvas.DrawPath(path, p);
    }

    public void Line(SKColor color, float width, params SKPoint[] pts)
    {
        using var path = Shapes.Curve(pts);
        Stroke(path, color, width);
    }

    /// <summary>Straight segments with round joins (check marks, arrows).</summary>
    public void Polyline(SKColor color, float width, params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++) b.LineTo(pts[i]);
        using var path = b.Detach();
        Stroke(path, color, width);
    }

    /// <summary>A fold or seam line: the outline colour, thinner.</summary>
    public void Fold(params SKPoint[] pts) => Line(Palette.WithAlpha(Palette.Outline, 150), OutlineWidth * 0.75f, pts);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>A fill in this ink's mode: the colour itself, or on a dye mask its grey, a fold's darkening or an eraser.</summary>
    public SKPaint Brush(SKColor c)
    {
        var p = Fill(c);
        if (!DyeMask) return p;
        if (Dye.IsKey(c)) p.Color = Dye.MaskTone(c);
        else if (c.Red == Palette.Outline.Red && c.Green == Palette.Outline.Green && c.Blue == Palette.Outline.Blue && c.Alpha < 255)
        {
            p.Color = Dye.FoldTone.WithAlpha(c.Alpha);
            p.BlendMode = SKBlendMode.SrcATop;
        }
        else p.BlendMode = SKBlendMode.DstOut;
        return p;
    }
}
