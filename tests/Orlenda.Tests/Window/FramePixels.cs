/*
 * Holds a tightly packed RGB array, row after row, and answers questions about it: At turns a
 * coordinate into a byte offset, and AssertColor and CountDark read through it. ToImage widens the
 * same bytes to opaque RGBA. The array is kept by reference, so later writes to it show here.
 */
using Xunit;

/// <summary>A captured RGB frame with colour checks at points.</summary>
public sealed class FramePixels(byte[] rgb, int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgb { get; } = rgb;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Three bytes a pixel: in a 540 wide frame (10, 2) starts at (2 * 540 + 10) * 3 = 3270.
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public void AssertColor(int x, int y, byte r, byte g, byte b, string what, int tolerance = 3)
    {
        var p = At(x, y);
        bool near = Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
        Assert.True(near, $"{what} at ({x}, {y}): expected ({r}, {g}, {b}), got ({p.R}, {p.G}, {p.B})");
    }

    /// <summary>Pixels in a box darker than the threshold on every channel.</summary>
    public int CountDark(int x0, int y0, int x1, int y1, int threshold = 128)
    {
        int n = 0;
        // The box is half open and cut to the frame, so x1 and y1 are not counted and a box may
        // hang over an edge.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var p = At(x, y);
                if (p.R < threshold && p.G < threshold && p.B < threshold) n++;
            }
        return n;
    }

    /// <summary>RGBA rows for the PNG encoder.</summary>
    public Engine.Media.ImageData ToImage()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, o = 0; i < Width * Height; i++, o += 4)
        {
            rgba[o] = Rgb[i * 3];
            rgba[o + 1] = Rgb[i * 3 + 1];
            rgba[o + 2] = Rgb[i * 3 + 2];
            rgba[o + 3] = 255;
        }
        return new Engine.Media.ImageData(Width, Height, rgba);
    }
}
