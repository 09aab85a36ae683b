using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>Decoding of JPEG and PNG bytes (told apart by content) and JPEG encoding.</summary>
public static class ImageCodec
{
    /// <summary>Decodes to RGBA; null for bytes that are no picture.</summary>
    public static ImageData? Decode(byte[] bytes)
    {
        if (bytes.Length == 0) return null;
        try
        {
            var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (result.Width <= 0 || result.Height <= 0) return null;
            return new ImageData(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Encodes 24-bit RGB rows (top row first) as JPEG at the given quality (1..100).</summary>
    public static byte[] EncodeJpeg(byte[] rgb, int width, int height, int quality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    /// <summary>Encodes RGBA rows as PNG.</summary>
    public static byte[] EncodePng(ImageData image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
