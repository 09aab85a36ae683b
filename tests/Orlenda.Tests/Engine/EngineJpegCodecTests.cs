using Engine.Media;
using Xunit;

/// <summary>Both JPEG codecs, the native one (libjpeg-turbo, installed by CI) and the managed fallback, behave alike.</summary>
public class EngineJpegCodecTests
{
    public static TheoryData<string> Codecs() => new() { "native", "managed" };

    static IJpegCodec Codec(string kind)
    {
        if (kind == "managed") return new StbJpegCodec();
        var native = TurboJpegCodec.TryLoad();
        Skip.If(native == null, "libturbojpeg.so.0 is not installed");
        return native!;
    }

    static byte[] Ramps(int width, int height)
    {
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int p = (y * width + x) * 3;
                rgb[p] = (byte)(x * 255 / (width - 1));
                rgb[p + 1] = (byte)(y * 255 / (height - 1));
                rgb[p + 2] = (byte)((x ^ y) & 0x3F | 0x80);
            }
        return rgb;
    }

    static double Psnr(byte[] rgb, ImageData decoded)
    {
        double sum = 0;
        for (int i = 0; i < decoded.Width * decoded.Height; i++)
            for (int c = 0; c < 3; c++)
            {
                double d = decoded.Rgba[i * 4 + c] - rgb[i * 3 + c];
                sum += d * d;
            }
        return 10 * Math.Log10(255.0 * 255.0 / (sum / (decoded.Width * decoded.Height * 3)));
    }

    [SkippableTheory]
    [MemberData(nameof(Codecs))]
    public void AStreamCutShortDecodesToTheSamePictureEveryTime(string kind)
    {
        var codec = Codec(kind);
        const int w = 256, h = 256;
        var jpeg = codec.Encode(Ramps(w, h), w, h, 75);
        var cut = jpeg[..(jpeg.Length * 3 / 5)];
        var first = codec.Decode(cut);
        Assert.NotNull(first);
        for (int i = 0; i < 4; i++)
        {
            // Memory the collector hands out next has held other pictures: none of it may show through.
            var litter = new byte[w * h * 4];
            Array.Fill(litter, (byte)(37 * (i + 1)));
            GC.KeepAlive(litter);
            litter = null;
            GC.Collect();
            Assert.Equal(first!.Rgba, codec.Decode(cut)!.Rgba);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Codecs))]
    public void AtQuality75APictureComesBackWholeAndClose(string kind)
    {
        var codec = Codec(kind);
        const int w = 160, h = 96;
        var rgb = Ramps(w, h);
        var jpeg = codec.Encode(rgb, w, h, 75);
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.True(jpeg.Length < codec.Encode(rgb, w, h, 100).Length);
        var back = codec.Decode(jpeg)!;
        Assert.Equal((w, h, w * h * 4), (back.Width, back.Height, back.Rgba.Length));
        Assert.True(Psnr(rgb, back) > 30, $"PSNR {Psnr(rgb, back):F1} dB");
        Assert.All(Enumerable.Range(0, w * h), i => Assert.Equal(255, back.Rgba[i * 4 + 3]));
    }

    [SkippableTheory]
    [MemberData(nameof(Codecs))]
    public void EachReadsWhatTheOtherWrote(string kind)
    {
        var codec = Codec(kind);
        IJpegCodec other = kind == "native" ? new StbJpegCodec() : (IJpegCodec?)TurboJpegCodec.TryLoad() ?? new StbJpegCodec();
        var rgb = Ramps(64, 48);
        var back = other.Decode(codec.Encode(rgb, 64, 48, 75))!;
        Assert.True(Psnr(rgb, back) > 30);
    }

    [SkippableFact]
    public void TheNativeDecodeFillsABufferOfThePicturesSizeAndLeavesOneOfAnotherSizeAlone()
    {
        var codec = Codec("native");
        var jpeg = codec.Encode(Ramps(48, 32), 48, 32, 75);
        var fresh = codec.Decode(jpeg)!;

        var buffer = new byte[48 * 32 * 4];
        var into = codec.Decode(jpeg, buffer)!;
        Assert.Same(buffer, into.Rgba);
        Assert.Equal(fresh.Rgba, buffer);

        var other = new byte[48 * 32 * 4 + 4];
        var beside = codec.Decode(jpeg, other)!;
        Assert.NotSame(other, beside.Rgba);
        Assert.Equal(fresh.Rgba, beside.Rgba);
        Assert.All(other, b => Assert.Equal(0, b));
    }

    [SkippableTheory]
    [MemberData(nameof(Codecs))]
    public void BrokenAndAbsurdJpegsGiveNoPicture(string kind)
    {
        var codec = Codec(kind);
        var jpeg = codec.Encode(Ramps(32, 32), 32, 32, 75);
        var random = new byte[4096];
        new Random(3).NextBytes(random);
        random[0] = 0xFF; random[1] = 0xD8;
        var huge = (byte[])jpeg.Clone();
        int sof = Enumerable.Range(2, huge.Length - 9).First(i => huge[i] == 0xFF && huge[i + 1] is 0xC0 or 0xC2);
        huge[sof + 5] = 0x7F; huge[sof + 6] = 0xFF; huge[sof + 7] = 0x7F; huge[sof + 8] = 0xFF;
        foreach (var bytes in new[] { Array.Empty<byte>(), random, jpeg[..20] })
            Assert.Null(codec.Decode(bytes));
        // A header that claims 32767 × 32767 is refused (native) or fails (managed) rather than taking gigabytes.
        var absurd = codec.Decode(huge);
        Assert.True(absurd == null || absurd.Width * absurd.Height * 4 == absurd.Rgba.Length);
        if (kind == "native") Assert.Null(absurd);
    }

    [Fact]
    public void TheGameUsesTheNativeCodecWhereItIsInstalled()
    {
        var expected = TurboJpegCodec.TryLoad() != null ? "libjpeg-turbo" : "managed (stb)";
        Assert.Equal(expected, ImageCodec.Jpeg.Name);
    }
}
