namespace Engine.Media;

/// <summary>Pixels in memory: RGBA 8-bit rows, top row first.</summary>
public sealed class ImageData(int width, int height, byte[] rgba) : TexturePixels(width, height)
{
    public byte[] Rgba { get; } = rgba;

    /// <summary>Opaque pixels from 24-bit RGB rows (a capture).</summary>
    public static ImageData FromRgb(byte[] rgb, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgb.Length && j < rgba.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return new ImageData(width, height, rgba);
    }
}
