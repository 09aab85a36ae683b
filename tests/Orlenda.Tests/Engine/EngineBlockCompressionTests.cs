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
        var blocks = BlockCompression.Encode(art, BlockFormat.Dxt5);
        Assert.Equal(16 * 11 * 16, blocks.Blocks.Length);
        var back = BlockCompression.Decode(blocks);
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

    [Fact]
    public void AnOpaquePictureAsDxt1IsCloseOpaqueAndAlwaysInTheFourColourLayout()
    {
        var art = Art();
        for (int i = 3; i < art.Rgba.Length; i += 4) art.Rgba[i] = 255;
        var blocks = BlockCompression.Encode(art, BlockFormat.Dxt1);
        Assert.Equal(8 * 11 * 16, blocks.Blocks.Length);
        // A GPU reads a block whose first end is not the larger as three colours and a transparent black.
        for (int at = 0; at < blocks.Blocks.Length; at += 8)
        {
            int c0 = BinaryPrimitives.ReadUInt16LittleEndian(blocks.Blocks.AsSpan(at)), c1 = BinaryPrimitives.ReadUInt16LittleEndian(blocks.Blocks.AsSpan(at + 2));
            Assert.True(c0 > c1 || (c0 == c1 && BinaryPrimitives.ReadUInt32LittleEndian(blocks.Blocks.AsSpan(at + 4)) == 0), $"block at {at}: {c0} then {c1}");
        }
        var back = BlockCompression.Decode(blocks);
        double error = 0;
        for (int i = 0; i < art.Rgba.Length; i += 4)
        {
            Assert.Equal(255, back.Rgba[i + 3]);
            for (int k = 0; k < 3; k++) error += (art.Rgba[i + k] - back.Rgba[i + k]) * (double)(art.Rgba[i + k] - back.Rgba[i + k]);
        }
        double psnr = 10 * Math.Log10(255.0 * 255.0 / (error / (art.Width * art.Height * 3)));
        Assert.True(psnr > 34, $"colour PSNR {psnr:F1} dB");
    }

    public static TheoryData<byte, byte, byte, BlockFormat> FlatColours()
    {
        var cases = new TheoryData<byte, byte, byte, BlockFormat>();
        foreach (var format in new[] { BlockFormat.Dxt1, BlockFormat.Dxt5 })
            foreach (var (r, g, b) in new (byte, byte, byte)[] { (255, 0, 128), (17, 200, 33), (254, 254, 254), (1, 2, 3), (251, 187, 205), (0, 0, 0) })
                cases.Add(r, g, b, format);
        return cases;
    }

    [Theory]
    [MemberData(nameof(FlatColours))]
    public void AFlatColourComesBackWithinOneOfEachChannel(byte r, byte g, byte b, BlockFormat format)
    {
        var rgba = new byte[8 * 8 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        var back = BlockCompression.Decode(BlockCompression.Encode(new ImageData(8, 8, rgba), format));
        for (int i = 0; i < rgba.Length; i++) Assert.InRange(back.Rgba[i] - rgba[i], -1, 1);
    }

    [Theory]
    [InlineData(BlockFormat.Dxt1, "DXT1")]
    [InlineData(BlockFormat.Dxt5, "DXT5")]
    public void ADdsFileRoundTripsItsBlocks(BlockFormat format, string fourCc)
    {
        var blocks = BlockCompression.Encode(Art(), format);
        var file = DdsFile.Write(blocks);
        Assert.Equal("DDS "u8.ToArray(), file[..4]);
        Assert.Equal(System.Text.Encoding.ASCII.GetBytes(fourCc), file[84..88]);
        var read = DdsFile.Read(file, out var problem);
        Assert.Null(problem);
        Assert.Equal((blocks.Width, blocks.Height, format), (read!.Width, read.Height, read.Format));
        Assert.Equal(blocks.Blocks, read.Blocks);
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "not a DDS file" },
        { "header cut short", "not a DDS file" },
        { "another format", "not a DDS file" },
        { "DXT3 blocks", "neither DXT1 nor DXT5" },
        { "no size", "claims a size of 0 x 43" },
        { "a huge size", "claims a size of 61 x 1000000" },
        { "blocks cut short", "holds 2815 bytes of the 2816" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenDdsFileIsNoneWithWhy(string fault, string why)
    {
        var file = DdsFile.Write(BlockCompression.Encode(Art(), BlockFormat.Dxt5));
        file = fault switch
        {
            "empty" => [],
            "header cut short" => file[..100],
            "another format" => [.. "GIF8"u8, .. file[4..]],
            "DXT3 blocks" => Patch(file, 84, BinaryPrimitives.ReadUInt32LittleEndian("DXT3"u8)),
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
        var blocks = BlockCompression.Encode(Art(), BlockFormat.Dxt5);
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
        Assert.Equal(BlockCompression.Decode(blocks).Rgba, held.Rgba);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAtlasWhoseBlocksAreBrokenIsLoggedAndFallsBackToItsPng(bool withPng)
    {
        using var log = new LogCapture("SpriteAtlas");
        string name = withPng ? "Atlas/TornBlocksWithPng" : "Atlas/TornBlocks";
        var content = new ContentFolder()
            .Add(name + ".dds", DdsFile.Write(BlockCompression.Encode(Art(), BlockFormat.Dxt5))[..500])
            .Add(name + ".json", Map);
        if (withPng) content.Add(name + ".png", ImageCodec.EncodePng(Art()));
        using (content)
        {
            var atlas = SpriteAtlas.Load(name);
            Assert.Contains(log.Errors, e => e.Contains(name) && e.Contains("does not decode") && e.Contains("holds 372 bytes"));
            if (withPng) Assert.Equal(Art().Rgba, Assert.IsType<ImageData>(atlas!.Texture.Pixels).Rgba);
            else Assert.Null(atlas);
        }
    }
}
