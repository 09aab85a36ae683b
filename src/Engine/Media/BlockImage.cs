namespace Engine.Media;

/// <summary>
/// Pixels compressed for the GPU as DXT5 blocks (<see cref="Dxt5"/>): 16 bytes for each 4 × 4 pixels, rows of
/// blocks top first, a quarter of the memory of RGBA, sampled by the GPU as they are.
/// </summary>
public sealed class BlockImage : TexturePixels
{
    public BlockImage(int width, int height, byte[] blocks) : base(width, height)
    {
        if (width <= 0 || height <= 0 || blocks.Length < Dxt5.Size(width, height))
            throw new ArgumentException($"{blocks.Length} bytes do not hold the blocks of a {width} x {height} picture");
        Blocks = blocks;
    }

    public byte[] Blocks { get; }
}
