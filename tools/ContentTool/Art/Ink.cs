using SkiaSharp;

namespace ContentTool.Art;

/// <summary>Paints shapes in the house style: base fill, one shadow tone, one highlight, a soft plum outline.</summary>
public sealed class Ink(SKCanvas canvas, float outline = 3f)
{
    public SKCanvas Canvas { get; } = canvas;
    public float OutlineWidth { get; } = outline;

    /// <summary>A transparent bitmap of the given size with the painting on it.</summary>
    public static SKBitmap Bitmap(int w, int h, Action<Ink> paint)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(new Ink(canvas));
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
            using var lit = Fill(Palette.Light(color));
            Canvas.DrawPath(path, lit);
            using var inner = Shapes.Offset(path, depth * highlight, depth * highlight);
            using var baseP = Fill(color);
            Canvas.DrawPath(inner, baseP);
            using var shadowMask = Shapes.Offset(path, -depth, -depth * 0.6f);
            Canvas.Save();
            Canvas.ClipPath(shadowMask, SKClipOperation.Difference, true);
            using var shade = Fill(Palette.Shadow(color));
            Canvas.DrawPath(path, shade);
            Canvas.Restore();
        }
        else
        {
            using var baseP = Fill(color);
            Canvas.DrawPath(path, baseP);
        }
        Canvas.Restore();
        if (outline) Stroke(path, Palette.Outline, OutlineWidth);
    }

    /// <summary>A flat fill without outline (patterns, blush, shine).</summary>
    public void Flat(SKPath path, SKColor color)
    {
        using var p = Fill(color);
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
        using var p = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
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
}
