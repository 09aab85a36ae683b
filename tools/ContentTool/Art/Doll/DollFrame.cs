using SkiaSharp;

namespace ContentTool.Art.Doll;

/// <summary>Renders one item on the full doll frame and crops it to its visible pixels.</summary>
public static class DollFrame
{
    public static SKBitmap Render(Action<Ink> paint, int w = Skeleton.FrameW, int h = Skeleton.FrameH, bool dyeMask = false) => Ink.Bitmap(w, h, paint, dyeMask);

    /// <summary>The smallest rectangle holding every pixel with alpha, grown by <paramref name="pad"/>; empty bitmaps give a 2x2 rect.</summary>
    public static SKRectI Bounds(SKBitmap bmp, int pad = 2)
    {
        int minX = bmp.Width, minY = bmp.Height, maxX = -1, maxY = -1;
        var span = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        for (int y = 0; y < bmp.Height; y++)
        {
            int row = y * stride;
            for (int x = 0; x < bmp.Width; x++)
            {
                if (span[row + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        if (maxX < 0) return new SKRectI(0, 0, 2, 2);
        return new SKRectI(Math.Max(0, minX - pad), Math.Max(0, minY - pad),
            Math.Min(bmp.Width, maxX + 1 + pad), Math.Min(bmp.Height, maxY + 1 + pad));
    }

    public static SKBitmap Crop(SKBitmap src, SKRectI r)
    {
        var dst = new SKBitmap(new SKImageInfo(r.Width, r.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(dst);
        c.Clear(SKColors.Transparent);
        c.DrawBitmap(src, r, new SKRect(0, 0, r.Width, r.Height), new SKSamplingOptions(SKFilterMode.Nearest), null);
        return dst;
    }
}
