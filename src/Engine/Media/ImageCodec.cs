using StbImageWriteSharp;

namespace Engine.Media;

/// <summary>Decoding of JPEG and PNG bytes (told apart by content) and JPEG encoding.</summary>
public static class ImageCodec
{
    static readonly Lazy<IJpegCodec> s_jpeg = new(() => (IJpegCodec?)TurboJpegCodec.TryLoad() ?? new StbJpegCodec());

    /// <summary>The JPEG codec in use: the system's libjpeg-turbo where it is installed, else the managed one.</summary>
    public static IJpegCodec Jpeg => s_jpeg.Value;

    /// <summary>Decodes to RGBA; null for bytes that are no picture.</summary>
    public static ImageData? Decode(byte[] bytes) => Decode(bytes, reuse: null);

    /// <summary>As <see cref="Decode(byte[])"/>, a JPEG into <paramref name="reuse"/> when that is its size exactly
    /// (the picture's pixels are then that array): a caller decoding many pictures in turn passes the last one's.</summary>
    public static ImageData? Decode(byte[] bytes, byte[]? reuse)
    {
        if (bytes.Length == 0) return null;
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8)
            return JpegHeaderIsWhole(bytes) ? Jpeg.Decode(bytes, reuse) : null;
        return StbJpegCodec.DecodeAny(bytes);
    }

    /// <summary>
    /// Whether the segments of a JPEG up to its first scan lie within the bytes. The decoder spins
    /// forever on a file cut inside them (a thumbnail torn by a crash), so such bytes are refused first.
    /// </summary>
    static bool JpegHeaderIsWhole(ReadOnlySpan<byte> b)
    {
        int p = 2;
        while (true)
        {
            if (p >= b.Length || b[p] != 0xFF) return false;
            while (p < b.Length && b[p] == 0xFF) p++;
            if (p >= b.Length) return false;
            byte marker = b[p++];
            if (marker == 0xD9) return false;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7)) continue;
            if (p + 2 > b.Length) return false;
            int length = (b[p] << 8) | b[p + 1];
            if (length < 2 || p + length > b.Length) return false;
            if (marker == 0xDA) return true;
            p += length;
        }
    }

    /// <summary>Encodes 24-bit RGB rows (top row first) as JPEG at the given quality (1..100).</summary>
    public static byte[] EncodeJpeg(byte[] rgb, int width, int height, int quality) => Jpeg.Encode(rgb, width, height, quality);

    /// <summary>Encodes RGBA rows as PNG.</summary>
    public static byte[] EncodePng(ImageData image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Rgba, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
