/*
 * Writes bitmaps to disk as PNG files and scales pictures into transparent square tiles.
 */
using SkiaSharp;

namespace ContentTool.Art;

public static class Png
{
    public static void Save(SKBitmap bmp, string path)
    {
        // WriteAllBytes does not create folders, so the target folder is made first; an existing
        // one is left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Scale a picture to fit a square, centred, keeping its aspect.</summary>
    public static SKBitmap Fit(SKBitmap src, int size, int margin)
    {
        var dst = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        float inner = size - 2 * margin;
        // The tighter side decides: 200 x 100 in a 64 square with margin 4 gives min(0.28, 0.56),
        // so 56 x 28 placed at (4, 18). Small pictures are enlarged the same way.
        float s = Math.Min(inner / src.Width, inner / src.Height);
        float w = src.Width * s, h = src.Height * s;
        using var img = SKImage.FromBitmap(src);
        c.DrawImage(img, new SKRect((size - w) / 2, (size - h) / 2, (size + w) / 2, (size + h) / 2),
            new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        return dst;
    }
}
