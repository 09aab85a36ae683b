using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Media;

/// <summary>The managed JPEG codec, used where the native one is not installed.</summary>
public sealed class StbJpegCodec : IJpegCodec
{
    public string Name => "managed (stb)";

    public byte[] Encode(byte[] rgb, int width, int height, int quality)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream, quality);
        return stream.ToArray();
    }

    public ImageData? Decode(byte[] jpeg) => DecodeAny(jpeg);

    /// <summary>Decodes any picture format the managed decoder reads (JPEG, PNG) to RGBA; null when it cannot.</summary>
    internal static ImageData? DecodeAny(byte[] bytes)
    {
        try
        {
            var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (result.Width <= 0 || result.Height <= 0) return null;
            return new ImageData(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or OverflowException or IOException)
        {
            return null;
        }
    }
}
