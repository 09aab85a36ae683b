using SkiaSharp;

namespace ContentTool.Art;

public static class CanvasExtensions
{
    /// <summary>Draws a bitmap 1:1 at a pixel position.</summary>
    public static void Blit(this SKCanvas c, SKBitmap bmp, float x, float y)
    {
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, x, y, new SKSamplingOptions(SKFilterMode.Nearest), null);
    }
}
