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
}
