using System.Runtime.InteropServices;

/// <summary>
/// The reference for the game's JPEG codec: the same system library called here directly, in process, with the game's
/// settings (RGB in, RGBA out, 4:2:0, no flags), one encoder and one decoder for the whole run and buffers made once,
/// so what is timed is the library's own work on the picture.
/// </summary>
sealed unsafe partial class DirectTurboJpeg : IDisposable
{
    const string Library = "libturbojpeg.so.0";
    const int PixelRgb = 0, PixelRgba = 7, Subsample420 = 2, NoRealloc = 1024;

    readonly IntPtr m_encoder, m_decoder;
    readonly byte[] m_jpeg;

    public DirectTurboJpeg(int width, int height)
    {
        m_encoder = tjInitCompress();
        m_decoder = tjInitDecompress();
        if (m_encoder == IntPtr.Zero || m_decoder == IntPtr.Zero) throw new InvalidOperationException("libjpeg-turbo could not start");
        m_jpeg = new byte[checked((int)tjBufSize(width, height, Subsample420))];
        Rgba = new byte[width * height * 4];
    }

    /// <summary>The last decoded picture.</summary>
    public byte[] Rgba { get; }

    /// <summary>Encodes into the buffer made once; the bytes are <see cref="Jpeg"/> of the size returned.</summary>
    public int Encode(byte[] rgb, int width, int height, int quality)
    {
        fixed (byte* source = rgb, target = m_jpeg)
        {
            byte* output = target;
            nuint size = (nuint)m_jpeg.Length;
            if (tjCompress2(m_encoder, source, width, width * 3, height, PixelRgb, &output, &size, Subsample420, quality, NoRealloc) != 0)
                throw new InvalidOperationException("libjpeg-turbo could not encode the picture");
            return (int)size;
        }
    }

    public byte[] Jpeg(int size) => m_jpeg.AsSpan(0, size).ToArray();

    /// <summary>Reads the header and decodes into <see cref="Rgba"/>, as large as the picture the buffers were made for.</summary>
    public void Decode(byte[] jpeg) => DecodeInto(jpeg, Rgba);

    /// <summary>Decodes into a picture of its own, as a caller that keeps it needs (the game's codec hands back a new one).</summary>
    public byte[] DecodeToNew(byte[] jpeg)
    {
        var rgba = GC.AllocateUninitializedArray<byte>(Rgba.Length);
        DecodeInto(jpeg, rgba);
        return rgba;
    }

    void DecodeInto(byte[] jpeg, byte[] rgba)
    {
        fixed (byte* source = jpeg, target = rgba)
        {
            int width, height, subsampling, colourSpace;
            if (tjDecompressHeader3(m_decoder, source, (nuint)jpeg.Length, &width, &height, &subsampling, &colourSpace) != 0
                || width * height * 4 > rgba.Length
                || tjDecompress2(m_decoder, source, (nuint)jpeg.Length, target, width, width * 4, height, PixelRgba, 0) != 0)
                throw new InvalidOperationException("libjpeg-turbo could not decode the picture");
        }
    }

    public void Dispose()
    {
        tjDestroy(m_encoder);
        tjDestroy(m_decoder);
    }

    [LibraryImport(Library)] private static partial IntPtr tjInitCompress();
    [LibraryImport(Library)] private static partial IntPtr tjInitDecompress();
    [LibraryImport(Library)] private static partial int tjDestroy(IntPtr handle);
    [LibraryImport(Library)] private static partial nuint tjBufSize(int width, int height, int subsampling);

    [LibraryImport(Library)]
    private static partial int tjCompress2(IntPtr handle, byte* source, int width, int pitch, int height, int pixelFormat,
        byte** jpeg, nuint* size, int subsampling, int quality, int flags);

    [LibraryImport(Library)]
    private static partial int tjDecompressHeader3(IntPtr handle, byte* jpeg, nuint size, int* width, int* height, int* subsampling, int* colourSpace);

    [LibraryImport(Library)]
    private static partial int tjDecompress2(IntPtr handle, byte* jpeg, nuint size, byte* target, int width, int pitch, int height, int pixelFormat, int flags);
}
