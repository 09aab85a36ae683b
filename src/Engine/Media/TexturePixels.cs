namespace Engine.Media;

/// <summary>A picture's pixels in a layout a backend uploads: plain RGBA rows (<see cref="ImageData"/>) or GPU blocks (<see cref="BlockImage"/>).</summary>
public abstract class TexturePixels(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
}
