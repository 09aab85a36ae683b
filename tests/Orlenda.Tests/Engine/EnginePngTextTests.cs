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

    /// <summary>Every chunk's check sum is read: damage to the picture is told apart from damage to the text.</summary>
    [Theory]
    [InlineData("cut inside the chunk", PngTextStatus.Damaged)]
    [InlineData("the text chunk's length beyond the bytes", PngTextStatus.Damaged)]
    [InlineData("the text overwritten", PngTextStatus.Damaged)]
    [InlineData("a text longer than allowed", PngTextStatus.TooLong)]
    [InlineData("not a PNG", PngTextStatus.NotPng)]
    [InlineData("the picture data overwritten", PngTextStatus.FoundInDamagedPicture)]
    [InlineData("the picture chunk's length beyond the bytes", PngTextStatus.FoundInDamagedPicture)]
    [InlineData("the picture's header overwritten", PngTextStatus.FoundInDamagedPicture)]
    [InlineData("the end chunk cut off", PngTextStatus.FoundInDamagedPicture)]
    public void LyingOrCutBytesAreToldApart(string fault, PngTextStatus expected)
    {
        var text = new string('x', 200);
        var png = PngText.WithText(Png(), "orlenda-outfit", text);
        // The chunks: the signature (8 bytes), the header (25 from 8), the picture data (from 33), the text, the end (12).
        int textAt = png.Length - 12 - (12 + "orlenda-outfit".Length + 1 + text.Length), limit = 1000;
        switch (fault)
        {
            case "cut inside the chunk": png = png[..(png.Length - 100)]; break;
            case "the text chunk's length beyond the bytes": png[textAt] = 0x7F; break;
            case "the text overwritten": png.AsSpan(textAt + 40, 32).Fill(0xA5); break;
            case "a text longer than allowed": limit = 100; break;
            case "not a PNG": png[1] = (byte)'X'; break;
            case "the picture data overwritten": png.AsSpan(41, 4).Fill(0xA5); break;
            case "the picture chunk's length beyond the bytes": png[33] = 0x7F; break;
            case "the picture's header overwritten": png[16] ^= 0x01; break;
            case "the end chunk cut off": png = png[..^12]; break;
        }
        var status = PngText.Read(png, "orlenda-outfit", limit, out var read);
        Assert.Equal(expected, status);
        if (status == PngTextStatus.FoundInDamagedPicture) Assert.Equal(text, read);
        // Without a whole text chunk of the keyword, any damage is damage.
        var other = PngText.Read(png, "other", limit, out _);
        Assert.Equal(expected switch { PngTextStatus.NotPng => PngTextStatus.NotPng, PngTextStatus.TooLong => PngTextStatus.Missing, _ => PngTextStatus.Damaged }, other);
    }
}
