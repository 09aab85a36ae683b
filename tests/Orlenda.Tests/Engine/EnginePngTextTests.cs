using Engine.Media;
using Xunit;

/// <summary>A text chunk added to PNG bytes is read back without decoding the picture, and the picture still decodes.</summary>
public class EnginePngTextTests
{
    static byte[] Png() => ImageCodec.EncodePng(new ImageData(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray()));

    [Fact]
    public void TheTextComesBackAndThePictureStaysAsItWas()
    {
        var png = PngText.WithText(Png(), "orlenda-outfit", "{\"version\":1}");
        Assert.Equal(PngTextStatus.Found, PngText.Read(png, "orlenda-outfit", 100, out var text));
        Assert.Equal("{\"version\":1}", text);
        Assert.Equal(PngTextStatus.Missing, PngText.Read(png, "other", 100, out _));
        Assert.Equal(ImageCodec.Decode(Png())!.Rgba, ImageCodec.Decode(png)!.Rgba);
    }

    [Fact]
    public void TheCheckSumIsTheOnePngReadersExpect()
    {
        // The CRC of the end chunk's type, which every PNG carries: AE 42 60 82.
        Assert.Equal(0xAE426082u, PngText.Crc("IEND"u8));
    }

    [Theory]
    [InlineData("cut inside the chunk", PngTextStatus.Damaged)]
    [InlineData("a length beyond the bytes", PngTextStatus.Damaged)]
    [InlineData("a text longer than allowed", PngTextStatus.TooLong)]
    [InlineData("not a PNG", PngTextStatus.NotPng)]
    public void LyingOrCutBytesAreToldApart(string fault, PngTextStatus expected)
    {
        var png = PngText.WithText(Png(), "orlenda-outfit", new string('x', 200));
        int limit = 1000;
        switch (fault)
        {
            case "cut inside the chunk": png = png[..(png.Length - 100)]; break;
            case "a length beyond the bytes": png[33] = 0x7F; break;
            case "a text longer than allowed": limit = 100; break;
            case "not a PNG": png[1] = (byte)'X'; break;
        }
        Assert.Equal(expected, PngText.Read(png, "orlenda-outfit", limit, out _));
    }
}
