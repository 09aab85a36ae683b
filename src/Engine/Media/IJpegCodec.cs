namespace Engine.Media;

/// <summary>A JPEG encoder and decoder; <see cref="ImageCodec.Jpeg"/> is the fastest one this machine has.</summary>
public interface IJpegCodec
{
    /// <summary>Which implementation this is, for benchmarks and the log.</summary>
    string Name { get; }

    /// <summary>Encodes 24-bit RGB rows (top row first) at the given quality (1..100), 4:2:0 chroma.</summary>
    byte[] Encode(byte[] rgb, int width, int height, int quality);

    /// <summary>Decodes to RGBA; null for bytes it cannot read.</summary>
    ImageData? Decode(byte[] jpeg);

    /// <summary>As <see cref="Decode(byte[])"/>, into <paramref name="reuse"/> when it is the picture's size exactly
    /// (the picture's pixels are then that array, for the caller to pass again); into a new array otherwise.</summary>
    ImageData? Decode(byte[] jpeg, byte[]? reuse) => Decode(jpeg);
}
