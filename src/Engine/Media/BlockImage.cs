namespace Engine.Media;

/// <summary>
/// Pixels compressed for the GPU (<see cref="BlockCompression"/>): a block for each 4 × 4 pixels, rows of blocks top
/// first, an eighth (DXT1) or a quarter (DXT5) of the memory of RGBA, sampled by the GPU as they are.
/// </summary>
public sealed class BlockImage : TexturePixels
{
    public BlockImage(int width, int height, BlockFormat format, byte[] blocks) : base(width, height)
    {
        if (width <= 0 || height <= 0 || blocks.Length < BlockCompression.Size(width, height, format))
            throw new ArgumentException($"{blocks.Length} bytes do not hold the {format} blocks of a {width} x {height} picture");
        Format = format;
        Blocks = blocks;
    }

    public BlockFormat Format { get; }
    public byte[] Blocks { get; }

    /// <summary>
    /// The width its blocks cover: the picture's, rounded up to whole blocks (the encoder's edge blocks repeat the last
    /// column and row there, so a bilinear edge keeps the picture's colour).
    /// </summary>
    public int BlocksWidth => (Width + 3) / 4 * 4;

    /// <summary>The height its blocks cover: the picture's, rounded up to whole blocks.</summary>
    public int BlocksHeight => (Height + 3) / 4 * 4;
}
