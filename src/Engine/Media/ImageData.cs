namespace Engine.Media;

/// <summary>Pixels in memory: RGBA 8-bit rows, top row first.</summary>
public sealed class ImageData(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
}
