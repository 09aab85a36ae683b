using System.Buffers.Binary;
using Engine.Backend;
using Engine.Media;
using Engine.Platform;
using Xunit;

public sealed class EngineBlockCompressionTests
{
    /// <summary>
    /// Art as the atlases hold it, on a size that is not a multiple of 4: a soft-edged disc of two flat colours with an
    /// outline, a gradient band, and transparent ground.
    /// </summary>
    static ImageData Art(int width = 61, int height = 43)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                float d = MathF.Sqrt((x - 20) * (x - 20) + (y - 21) * (y - 21));
                if (y >= height - 8)
                {
                    rgba[i] = (byte)(x * 255 / (width - 1));
                    rgba[i + 1] = (byte)(180 - x);
                    rgba[i + 2] = 90;
                    rgba[i + 3] = 255;
                }
                else if (d < 18)
                {
                    (byte r, byte g, byte b) = d > 15 ? ((byte)70, (byte)50, (byte)90) : x < 20 ? ((byte)250, (byte)180, (byte)200) : ((byte)180, (byte)220, (byte)250);
                    rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b;
                    rgba[i + 3] = (byte)Math.Clamp((int)((18 - d) * 255), 0, 255);
                }
            }
        return new ImageData(width, height, rgba);
    }

    [Fact]
    public void BlocksDecodeCloseToThePictureWithClearAndOpaqueExact()
    {
        var art = Art();
        var blocks = Dxt5.Encode(art);
        Assert.Equal(16 * 11 * 16, blocks.Blocks.Length);
        var back = Dxt5.Decode(blocks);
        Assert.Equal((art.Width, art.Height), (back.Width, back.Height));

        double colourError = 0, seen = 0;
        int worstAlpha = 0;
        for (int i = 0; i < art.Rgba.Length; i += 4)
        {
            int alpha = art.Rgba[i + 3];
            // A piece never turns see-through, nor its ground visible.
            if (alpha is 0 or 255) Assert.Equal(alpha, back.Rgba[i + 3]);
            worstAlpha = Math.Max(worstAlpha, Math.Abs(alpha - back.Rgba[i + 3]));
            for (int k = 0; k < 3; k++)
            {
                double d = (art.Rgba[i + k] - back.Rgba[i + k]) * alpha / 255.0;
                colourError += d * d;
            }
            seen += 3;
        }
        double psnr = 10 * Math.Log10(255.0 * 255.0 / (colourError / seen));
        Assert.True(psnr > 38, $"colour PSNR {psnr:F1} dB");
        Assert.True(worstAlpha <= 20, $"alpha off by {worstAlpha}");
    }

    [Theory]
    [InlineData(255, 0, 128)]
    [InlineData(17, 200, 33)]
    [InlineData(254, 254, 254)]
    [InlineData(1, 2, 3)]
    [InlineData(251, 187, 205)]
    public void AFlatColourComesBackWithinOneOfEachChannel(byte r, byte g, byte b)
    {
        var rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        var back = Dxt5.Decode(Dxt5.Encode(new ImageData(8, 8, rgba)));
        for (int i = 0; i < rgba.Length; i++) Assert.InRange(back.Rgba[i] - rgba[i], -1, 1);
    }

    [Fact]
    public void ADdsFileRoundTripsItsBlocks()
    {
        var blocks = Dxt5.Encode(Art());
        var file = DdsFile.Write(blocks);
        Assert.Equal("DDS "u8.ToArray(), file[..4]);
        Assert.Equal("DXT5"u8.ToArray(), file[84..88]);
        var read = DdsFile.Read(file, out var problem);
        Assert.Null(problem);
        Assert.Equal((blocks.Width, blocks.Height), (read!.Width, read.Height));
        Assert.Equal(blocks.Blocks, read.Blocks);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "not a DDS file" },
        { "header cut short", "not a DDS file" },
        { "another format", "not a DDS file" },
        { "DXT1 blocks", "not DXT5" },
        { "no size", "claims a size of 0 x 43" },
        { "a huge size", "claims a size of 61 x 1000000" },
        { "blocks cut short", "holds 2815 bytes of the 2816" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenDdsFileIsNoneWithWhy(string fault, string why)
    {
        var file = DdsFile.Write(Dxt5.Encode(Art()));
        file = fault switch
        {
            "empty" => [],
            "header cut short" => file[..100],
            "another format" => [.. "GIF8"u8, .. file[4..]],
            "DXT1 blocks" => Patch(file, 84, BinaryPrimitives.ReadUInt32LittleEndian("DXT1"u8)),
            "no size" => Patch(file, 16, 0),
            "a huge size" => Patch(file, 12, 1_000_000),
            _ => file[..^1],
        };
        Assert.Null(DdsFile.Read(file, out var problem));
        Assert.Contains(why, problem);
    }

    static byte[] Patch(byte[] file, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(at), value);
        return file;
    }

    const string Map = """{ "width": 61, "height": 43, "sprites": { "disc": { "x": 2, "y": 3, "w": 36, "h": 36 } } }""";

    [Fact]
    public void AnAtlasOfBlocksIsPreferredToItsPngAndGoesUpInOneStep()
    {
        var blocks = Dxt5.Encode(Art());
        // A load that took the PNG beside it would hold plain RGBA rows.
        using var content = new ContentFolder()
            .Add("Atlas/Blocks.dds", DdsFile.Write(blocks))
            .Add("Atlas/Blocks.png", ImageCodec.EncodePng(Art()))
            .Add("Atlas/Blocks.json", Map);
        Assert.True(SpriteAtlas.Exists("Atlas/Blocks"));
        var atlas = SpriteAtlas.Load("Atlas/Blocks")!;
        Assert.Equal(blocks.Blocks, Assert.IsType<BlockImage>(atlas.Texture.Pixels).Blocks);

        var backend = new HeadlessBackend(64, 64);
        var upload = atlas.Texture.UploadInSteps(backend, rowsPerStep: 8);
        Assert.True(upload.MoveNext());
        Assert.Equal(0, atlas.Texture.UploadedId);
        Assert.False(upload.MoveNext());
        Assert.True(atlas.Texture.UploadedId > 0);
        Assert.Null(atlas.Texture.Pixels);
        // A backend that samples plain rows holds the blocks decoded.
        var held = backend.TexturePixels(atlas.Texture.Handle(backend))!;
        Assert.Equal(Dxt5.Decode(blocks).Rgba, held.Rgba);
    }

    [Fact]
    public void AnAtlasWhoseBlocksAreBrokenIsNoneAndLogged()
    {
        using var log = new LogCapture("SpriteAtlas");
        using var content = new ContentFolder()
            .Add("Atlas/TornBlocks.dds", DdsFile.Write(Dxt5.Encode(Art()))[..500])
            .Add("Atlas/TornBlocks.json", Map);
        Assert.Null(SpriteAtlas.Load("Atlas/TornBlocks"));
        Assert.Contains(log.Errors, e => e.Contains("Atlas/TornBlocks") && e.Contains("does not decode") && e.Contains("holds 372 bytes"));
    }
}
