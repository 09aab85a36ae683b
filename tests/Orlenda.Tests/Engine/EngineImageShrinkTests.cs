using Engine.Media;
using Xunit;

public class EngineImageShrinkTests
{
    /// <summary>A capture's RGB rows shrunk straight away give the picture its RGBA copy gives, opaque, also where the
    /// factor leaves a remainder and where the picture fits already.</summary>
    [Theory]
    [InlineData(7, 5, 3, 3)]
    [InlineData(8, 6, 4, 3)]
    [InlineData(4, 4, 4, 4)]
    public void RgbRowsShrinkAsTheirRgbaCopyDoes(int width, int height, int maxWidth, int maxHeight)
    {
        var random = new Random(width * 100 + height);
        var rgb = new byte[width * height * 3];
        random.NextBytes(rgb);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            Array.Copy(rgb, i * 3, rgba, i * 4, 3);
            rgba[i * 4 + 3] = 255;
        }

        var expected = ImageShrink.ToFit(new ImageData(width, height, rgba), maxWidth, maxHeight);
        var shrunk = ImageShrink.RgbToFit(rgb, width, height, maxWidth, maxHeight);

        Assert.Equal((expected.Width, expected.Height), (shrunk.Width, shrunk.Height));
        Assert.Equal(expected.Rgba, shrunk.Rgba);
    }
}
