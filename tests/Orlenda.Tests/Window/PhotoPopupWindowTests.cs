using Engine.Media;
using Orlenda.Layouts;
using Xunit;

/// <summary>The photo popup shows, in the real window, the photo just taken.</summary>
[Collection(WindowCollection.Name)]
public class PhotoPopupWindowTests
{
    const float ReferenceWidth = 720, ReferenceHeight = 1280;

    /// <summary>Where the photo, fitted in its box keeping its aspect, lies in window pixels (x, y from the top-left).</summary>
    static (float x, float y, float w, float h) PhotoRect(int width, int height, int photoWidth, int photoHeight)
    {
        // The popup layer fits the reference width in narrow windows and its height in wide ones.
        float scale = width / (float)height > ReferenceWidth / ReferenceHeight ? height / ReferenceHeight : width / ReferenceWidth;
        var box = PopupTemplates.PhotoBoxSize;
        float fit = MathF.Min(box.X / photoWidth, box.Y / photoHeight);
        float w = photoWidth * fit * scale, h = photoHeight * fit * scale;
        float cx = width / 2f + PopupTemplates.PhotoBoxCentre.X * scale, cy = height / 2f - PopupTemplates.PhotoBoxCentre.Y * scale;
        return (cx - w / 2, cy - h / 2, w, h);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ThePopupShowsThePhotoJustTakenFittedInIt(int width, int height)
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Directory.CreateTempSubdirectory("orlenda-photo-").FullName;
        try
        {
            var (exit, output) = GameWindowSmokeTests.RunGame(folder, $"wait 240\nresize {width} {height}\nwait 20\nkey f12\nwait 120\nshot photo.png\ncheck\nquit\n");
            Assert.True(exit == 0, output);
            var shot = GameWindowSmokeTests.Shot(Path.Combine(folder, "photo.png"));
            Assert.Equal((width, height), (shot.Width, shot.Height));
            var photo = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, "data", "Orlenda.png")))!;

            // Point by point over the inner part of where the photo should be, the window shows the photo's own pixels.
            var (x0, y0, w, h) = PhotoRect(width, height, photo.Width, photo.Height);
            const int steps = 24;
            long difference = 0;
            int low = 255, high = 0, samples = 0;
            for (int j = 0; j < steps; j++)
                for (int i = 0; i < steps; i++)
                {
                    float u = 0.1f + 0.8f * i / (steps - 1), v = 0.1f + 0.8f * j / (steps - 1);
                    var seen = shot.At((int)(x0 + u * w), (int)(y0 + v * h));
                    int o = ((int)(v * photo.Height) * photo.Width + (int)(u * photo.Width)) * 4;
                    difference += Math.Abs(seen.R - photo.Rgba[o]) + Math.Abs(seen.G - photo.Rgba[o + 1]) + Math.Abs(seen.B - photo.Rgba[o + 2]);
                    low = Math.Min(low, seen.G);
                    high = Math.Max(high, seen.G);
                    samples++;
                }
            Assert.True(high - low > 40, $"the photo's place shows nearly one flat colour ({low} … {high})");
            double mean = difference / (3.0 * samples);
            Assert.True(mean < 16, $"the photo's place does not show the photo: it differs by {mean:0.0} a channel on average");
        }
        finally { Directory.Delete(folder, true); }
    }
}
