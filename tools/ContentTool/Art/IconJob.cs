/*
 * Cuts the logo sprite out of the packed UI atlas and writes it as square PNG icons, one for each
 * listed size. Run loads the logo once, has Tile draw it on a new bitmap for each size, and
 * disposes that bitmap once Png.Save has written it. Tile's measurements are fractions of the icon
 * size, so the design keeps its proportions, apart from a minimum border width.
 */
using System.Text.Json;
using ContentTool.Art;
using SkiaSharp;

namespace ContentTool;

/// <summary>
/// Makes the game's desktop icon in the usual sizes from the packaged logo (the "logo" sprite of
/// content/Atlas/UI.png): the logo fitted on a cream rounded tile. Run after the art job.
/// </summary>
public static class IconJob
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static void Run(string repo)
    {
        using var logo = Logo(repo);
        foreach (var size in Sizes)
        {
            using var icon = Tile(logo, size);
            Png.Save(icon, RepoPaths.Content(repo, "Icon", $"Orlenda-{size}.png"));
        }
        Console.WriteLine($"IconJob: wrote {Sizes.Length} icon sizes");
    }

    /// <summary>
    /// The caller owns the returned bitmap. ExtractSubset makes it a view of the sheet's pixels,
    /// which Skia reference-counts, so it stays valid after the sheet is disposed.
    /// </summary>
    static SKBitmap Logo(string repo)
    {
        using var map = JsonDocument.Parse(File.ReadAllText(RepoPaths.Content(repo, "Atlas", "UI.json")));
        var r = map.RootElement.GetProperty("sprites").GetProperty("logo");
        int x = r.GetProperty("x").GetInt32(), y = r.GetProperty("y").GetInt32(), w = r.GetProperty("w").GetInt32(), h = r.GetProperty("h").GetInt32();
        using var sheet = SKBitmap.Decode(RepoPaths.Content(repo, "Atlas", "UI.png"));
        var logo = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (!sheet.ExtractSubset(logo, new SKRectI(x, y, x + w, y + h))) throw new InvalidOperationException("IconJob: the logo lies outside UI.png");
        return logo;
    }

    static SKBitmap Tile(SKBitmap logo, int size)
    {
        var icon = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(icon);
        canvas.Clear(SKColors.Transparent);
        // At size 256 this gives 8, 56.32 and 6.4; at 16 the border would be 0.4, so it is raised
        // to 1 to stay visible.
        float inset = size / 32f, radius = size * 0.22f, border = Math.Max(1f, size / 40f);
        var tile = new SKRect(inset, inset, size - inset, size - inset);
        using (var fill = new SKPaint { IsAntialias = true, Color = Palette.Cream })
            canvas.DrawRoundRect(tile, radius, radius, fill);
        // A stroke is centred on its path, so the rectangle shrinks by half the border to keep the
        // edge within the tile.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = border, Color = Palette.Blush })
            canvas.DrawRoundRect(SKRect.Inflate(tile, -border / 2, -border / 2), radius, radius, edge);
        // The word fills the tile's width, so it stays readable down to the menu's sizes.
        float width = size - 2 * inset - size / 16f;
        // At size 256 the width is 256 - 16 - 16 = 224; the height follows from the same scale and
        // is not limited separately.
        float scale = width / logo.Width, height = logo.Height * scale;
        using var image = SKImage.FromBitmap(logo);
        canvas.DrawImage(image, new SKRect((size - width) / 2, (size - height) / 2, (size + width) / 2, (size + height) / 2),
            new SKSamplingOptions(SKCubicResampler.Mitchell), null);
        return icon;
    }
}
