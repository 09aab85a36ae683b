namespace Engine.Media;

/// <summary>Makes a picture smaller by a whole factor (the mean of each square of pixels), to fit a size it is shown at.</summary>
public static class ImageShrink
{
    /// <summary>The picture shrunk by the smallest whole factor that fits it within the size; itself when it fits already.</summary>
    public static ImageData ToFit(ImageData image, int maxWidth, int maxHeight)
    {
        int factor = Math.Max((image.Width + maxWidth - 1) / maxWidth, (image.Height + maxHeight - 1) / maxHeight);
        return factor <= 1 ? image : By(image, factor);
    }

    /// <summary>24-bit RGB rows (a capture) as an opaque picture that fits within the size, shrunk the same way,
    /// without a full-size RGBA copy first: a capture's size is the largest short-lived buffer a save makes.</summary>
    public static ImageData RgbToFit(byte[] rgb, int width, int height, int maxWidth, int maxHeight)
    {
        int factor = Math.Max(1, Math.Max((width + maxWidth - 1) / maxWidth, (height + maxHeight - 1) / maxHeight));
        return By(rgb, 3, width, height, factor);
    }

    static ImageData By(ImageData image, int factor) => By(image.Rgba, 4, image.Width, image.Height, factor);

    /// <param name="bytesPerPixel">4 for RGBA, 3 for RGB (opaque).</param>
    static ImageData By(byte[] source, int bytesPerPixel, int width, int height, int factor)
    {
        int w = Math.Max(1, width / factor), h = Math.Max(1, height / factor);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y * factor; sy < Math.Min((y + 1) * factor, height); sy++)
                    for (int sx = x * factor; sx < Math.Min((x + 1) * factor, width); sx++)
                    {
                        int p = (sy * width + sx) * bytesPerPixel;
                        r += source[p]; g += source[p + 1]; b += source[p + 2]; a += bytesPerPixel == 4 ? source[p + 3] : 255;
                        n++;
                    }
                int o = (y * w + x) * 4;
                rgba[o] = (byte)(r / n); rgba[o + 1] = (byte)(g / n); rgba[o + 2] = (byte)(b / n); rgba[o + 3] = (byte)(a / n);
            }
        return new ImageData(w, h, rgba);
    }
}
