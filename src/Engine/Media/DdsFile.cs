using System.Buffers.Binary;

namespace Engine.Media;

/// <summary>
/// GPU blocks in the common DDS container: "DDS ", a 124-byte header (size, one level, the "DXT1" or "DXT5" pixel
/// format), then the blocks. Image tools open it, and the game reads it without decoding a pixel.
/// </summary>
public static class DdsFile
{
    const int HeaderBytes = 128;
    // The largest side a texture may have here: a header claiming more is not a picture of this game.
    const int MaxSide = 16384;
    const uint Caps = 0x1, Height = 0x2, Width = 0x4, PixelFormat = 0x1000, LinearSize = 0x80000, FourCcFlag = 0x4, Texture = 0x1000;
    static readonly uint s_dxt1 = BinaryPrimitives.ReadUInt32LittleEndian("DXT1"u8);
    static readonly uint s_dxt5 = BinaryPrimitives.ReadUInt32LittleEndian("DXT5"u8);
    static readonly uint s_magic = BinaryPrimitives.ReadUInt32LittleEndian("DDS "u8);

    public static byte[] Write(BlockImage image)
    {
        int size = BlockCompression.Size(image.Width, image.Height, image.Format);
        var file = new byte[HeaderBytes + size];
        var header = file.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(header, s_magic);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 124);
        BinaryPrimitives.WriteUInt32LittleEndian(header[8..], Caps | Height | Width | PixelFormat | LinearSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], image.Height);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], 1);
        // The pixel format: 32 bytes at 76, a four-character code.
        BinaryPrimitives.WriteUInt32LittleEndian(header[76..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(header[80..], FourCcFlag);
        BinaryPrimitives.WriteUInt32LittleEndian(header[84..], image.Format == BlockFormat.Dxt1 ? s_dxt1 : s_dxt5);
        BinaryPrimitives.WriteUInt32LittleEndian(header[108..], Texture);
        image.Blocks.AsSpan(0, size).CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    /// <summary>The picture in a DDS file of DXT1 or DXT5 blocks; null, with why, for anything else or anything cut short.</summary>
    public static BlockImage? Read(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(file) != s_magic
            || BinaryPrimitives.ReadUInt32LittleEndian(file[4..]) != 124)
        {
            problem = "it is not a DDS file";
            return null;
        }
        int height = BinaryPrimitives.ReadInt32LittleEndian(file[12..]), width = BinaryPrimitives.ReadInt32LittleEndian(file[16..]);
        uint fourCc = BinaryPrimitives.ReadUInt32LittleEndian(file[84..]);
        if ((BinaryPrimitives.ReadUInt32LittleEndian(file[80..]) & FourCcFlag) == 0 || (fourCc != s_dxt1 && fourCc != s_dxt5))
        {
            problem = "its blocks are neither DXT1 nor DXT5";
            return null;
        }
        var format = fourCc == s_dxt1 ? BlockFormat.Dxt1 : BlockFormat.Dxt5;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            problem = $"it claims a size of {width} x {height}";
            return null;
        }
        int size = BlockCompression.Size(width, height, format);
        if (file.Length - HeaderBytes < size)
        {
            problem = $"it holds {file.Length - HeaderBytes} bytes of the {size} its {width} x {height} blocks take";
            return null;
        }
        return new BlockImage(width, height, format, file.Slice(HeaderBytes, size).ToArray());
    }
}
