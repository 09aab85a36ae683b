using System.Runtime.InteropServices;

namespace Engine.Media;

/// <summary>
/// JPEG through the system's libjpeg-turbo (the TurboJPEG interface of libturbojpeg.so.0), several
/// times faster than the managed codec. Workers may encode and decode at once: handles are never shared between threads.
/// </summary>
public sealed unsafe class TurboJpegCodec : IJpegCodec
{
    const string Library = "libturbojpeg.so.0";
    const int PixelRgb = 0, PixelRgba = 7, Subsample420 = 2, ErrorIsWarning = 0;

    /// <summary>Larger pictures are refused before any memory is set aside for them.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// The function pointers below point into this library, so it must stay loaded as long as the
    /// codec is used.
    /// </summary>
    readonly IntPtr m_library;
    readonly delegate* unmanaged<IntPtr> m_initCompress, m_initDecompress;
    readonly delegate* unmanaged<IntPtr, byte*, int, int, int, int, byte**, nuint*, int, int, int, int> m_compress;
    readonly delegate* unmanaged<IntPtr, byte*, nuint, int*, int*, int*, int*, int> m_decompressHeader;
    readonly delegate* unmanaged<IntPtr, byte*, nuint, byte*, int, int, int, int, int, int> m_decompress;
    readonly delegate* unmanaged<IntPtr, int> m_destroy, m_errorCode;
    readonly delegate* unmanaged<byte*, void> m_free;

    TurboJpegCodec(IntPtr library)
    {
        m_library = library;
        m_initCompress = (delegate* unmanaged<IntPtr>)Export("tjInitCompress");
        m_initDecompress = (delegate* unmanaged<IntPtr>)Export("tjInitDecompress");
        m_compress = (delegate* unmanaged<IntPtr, byte*, int, int, int, int, byte**, nuint*, int, int, int, int>)Export("tjCompress2");
        m_decompressHeader = (delegate* unmanaged<IntPtr, byte*, nuint, int*, int*, int*, int*, int>)Export("tjDecompressHeader3");
        m_decompress = (delegate* unmanaged<IntPtr, byte*, nuint, byte*, int, int, int, int, int, int>)Export("tjDecompress2");
        m_destroy = (delegate* unmanaged<IntPtr, int>)Export("tjDestroy");
        m_errorCode = (delegate* unmanaged<IntPtr, int>)Export("tjGetErrorCode");
        m_free = (delegate* unmanaged<byte*, void>)Export("tjFree");
    }

    /// <summary>
    /// GetExport throws EntryPointNotFoundException for a missing name, which TryLoad turns into
    /// null after unloading the library.
    /// </summary>
    IntPtr Export(string name) => NativeLibrary.GetExport(m_library, name);

    /// <summary>The native codec, or null when the library (or one of its calls) is not on this machine.</summary>
    public static TurboJpegCodec? TryLoad()
    {
        if (!NativeLibrary.TryLoad(Library, out var library)) return null;
        try { return new TurboJpegCodec(library); }
        catch (EntryPointNotFoundException) { NativeLibrary.Free(library); return null; }
    }

    public string Name => "libjpeg-turbo";

    // An encoder is reusable (its input is checked before it runs): each thread that encodes keeps one for the process.
    // A decoder reads outside input and may stop on a broken file, so each decode has one of its own.
    [ThreadStatic] static IntPtr t_compressor;

    public byte[] Encode(byte[] rgb, int width, int height, int quality)
    {
        if (width <= 0 || height <= 0 || rgb.Length < (long)width * height * 3) throw new ArgumentException("the pixels do not fill the picture");
        var handle = t_compressor != IntPtr.Zero ? t_compressor : t_compressor = m_initCompress();
        if (handle == IntPtr.Zero) throw new InvalidOperationException("libjpeg-turbo could not start an encoder");
        byte* output = null;
        nuint size = 0;
        try
        {
            fixed (byte* source = rgb)
            {
                if (m_compress(handle, source, width, width * 3, height, PixelRgb, &output, &size, Subsample420, Math.Clamp(quality, 1, 100), 0) != 0)
                    throw new InvalidOperationException("libjpeg-turbo could not encode the picture");
            }
            return new ReadOnlySpan<byte>(output, checked((int)size)).ToArray();
        }
        finally
        {
            if (output != null) m_free(output);
        }
    }

    public ImageData? Decode(byte[] jpeg) => Decode(jpeg, reuse: null);

    public ImageData? Decode(byte[] jpeg, byte[]? reuse)
    {
        if (jpeg.Length == 0) return null;
        var handle = m_initDecompress();
        if (handle == IntPtr.Zero) return null;
        try
        {
            fixed (byte* source = jpeg)
            {
                int width, height, subsampling, colorspace;
                if (m_decompressHeader(handle, source, (nuint)jpeg.Length, &width, &height, &subsampling, &colorspace) != 0) return null;
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
                // Every byte is written by the decoder (a stream cut short is filled in): no need to clear them first.
                int size = width * height * 4;
                var rgba = reuse?.Length == size ? reuse : GC.AllocateUninitializedArray<byte>(size);
                fixed (byte* target = rgba)
                {
                    // A warning (data cut short, a stray marker) still leaves a whole picture, as other decoders give it.
                    if (m_decompress(handle, source, (nuint)jpeg.Length, target, width, width * 4, height, PixelRgba, 0) != 0
                        && m_errorCode(handle) != ErrorIsWarning) return null;
                }
                return new ImageData(width, height, rgba);
            }
        }
        finally
        {
            m_destroy(handle);
        }
    }
}
