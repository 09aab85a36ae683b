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

    static ImageData By(ImageData image, int factor)
    {
        int w = Math.Max(1, image.Width / factor), h = Math.Max(1, image.Height / factor);
        var source = image.Rgba;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y * factor; sy < Math.Min((y + 1) * factor, image.Height); sy++)
                    for (int sx = x * factor; sx < Math.Min((x + 1) * factor, image.Width); sx++)
                    {
                        int p = (sy * image.Width + sx) * 4;
                        r += source[p]; g += source[p + 1]; b += source[p + 2]; a += source[p + 3];
                        n++;
                    }
                int o = (y * w + x) * 4;
                rgba[o] = (byte)(r / n); rgba[o + 1] = (byte)(g / n); rgba[o + 2] = (byte)(b / n); rgba[o + 3] = (byte)(a / n);
            }
        return new ImageData(w, h, rgba);
    }
}
