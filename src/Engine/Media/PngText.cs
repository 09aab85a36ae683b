using System.Buffers.Binary;
using System.Text;

namespace Engine.Media;

/// <summary>
/// What reading a text chunk from PNG bytes came to. <see cref="FoundInDamagedPicture"/>: the text's chunk is whole
/// (its check sum matches) but another chunk's is not, or the chunks around it do not hold together.
/// </summary>
public enum PngTextStatus { Found, NotPng, Damaged, Missing, TooLong, FoundInDamagedPicture }

/// <summary>
/// Text chunks ("tEXt": a Latin-1 keyword, a zero byte, the text) in PNG bytes: added before the end chunk, and read
/// back by walking the chunks' lengths and checking every chunk's check sum, so no picture is decoded and a cut or
/// lying file is told apart, and a whole text in a damaged picture from a damaged text.
/// </summary>
public static class PngText
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The PNG with a text chunk of <paramref name="keyword"/> added just before its end chunk.</summary>
    public static byte[] WithText(byte[] png, string keyword, string text)
    {
        if (!png.AsSpan().StartsWith(Signature) || png.Length < Signature.Length + 12)
            throw new ArgumentException("not PNG bytes", nameof(png));
        var data = Encoding.Latin1.GetBytes(keyword + "\0" + text);
        int end = png.Length - 12;
        var result = new byte[png.Length + data.Length + 12];
        png.AsSpan(0, end).CopyTo(result);
        int p = end;
        BinaryPrimitives.WriteInt32BigEndian(result.AsSpan(p), data.Length);
        "tEXt"u8.CopyTo(result.AsSpan(p + 4));
        data.CopyTo(result.AsSpan(p + 8));
        BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(p + 8 + data.Length), Crc(result.AsSpan(p + 4, 4 + data.Length)));
        png.AsSpan(end).CopyTo(result.AsSpan(p + 12 + data.Length));
        return result;
    }

    /// <summary>
    /// The text of the first chunk with <paramref name="keyword"/>. Every chunk must lie inside the bytes up to the end
    /// chunk and match its check sum; a matching chunk longer than <paramref name="maxBytes"/> is not read, and one
    /// whose own check sum does not match is <see cref="PngTextStatus.Damaged"/>. When another chunk does not match,
    /// or a length leads off the bytes, a whole text chunk anywhere in them still counts
    /// (<see cref="PngTextStatus.FoundInDamagedPicture"/>); without one the bytes are damaged.
    /// </summary>
    public static PngTextStatus Read(ReadOnlySpan<byte> png, string keyword, int maxBytes, out string text)
    {
        text = "";
        if (!png.StartsWith(Signature)) return PngTextStatus.NotPng;
        var key = Encoding.Latin1.GetBytes(keyword + "\0");
        var status = PngTextStatus.Missing;
        bool damaged = false;
        int p = Signature.Length;
        while (true)
        {
            if (p + 12 > png.Length) break;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[p..]);
            if (length > int.MaxValue || p + 12 + (long)length > png.Length) break;
            var type = png.Slice(p + 4, 4);
            var data = png.Slice(p + 8, (int)length);
            if (status == PngTextStatus.Missing && type.SequenceEqual("tEXt"u8) && data.StartsWith(key))
            {
                if (length > maxBytes) return PngTextStatus.TooLong;
                if (!IsWhole(png, p + 4, (int)length)) return PngTextStatus.Damaged;
                text = Encoding.Latin1.GetString(data[key.Length..]);
                status = PngTextStatus.Found;
            }
            else if (!IsWhole(png, p + 4, (int)length)) damaged = true;
            if (type.SequenceEqual("IEND"u8))
            {
                if (!damaged) return status;
                break;
            }
            p += 12 + (int)length;
        }
        // Damaged or cut: a text chunk whole by its own check sum is still the text, wherever the damage left it.
        if (status == PngTextStatus.Missing) status = FindWhole(png, key, maxBytes, out text);
        return status switch
        {
            PngTextStatus.Found => PngTextStatus.FoundInDamagedPicture,
            PngTextStatus.TooLong => PngTextStatus.TooLong,
            _ => PngTextStatus.Damaged,
        };
    }

    // Whether the check sum after a chunk's type and data (from typeAt, the data length long) matches them.
    static bool IsWhole(ReadOnlySpan<byte> png, int typeAt, int length) =>
        BinaryPrimitives.ReadUInt32BigEndian(png[(typeAt + 4 + length)..]) == Crc(png.Slice(typeAt, 4 + length));

    // The first run of bytes whose type, keyword, length and check sum make it a whole text chunk of the keyword.
    static PngTextStatus FindWhole(ReadOnlySpan<byte> png, byte[] key, int maxBytes, out string text)
    {
        text = "";
        Span<byte> marker = stackalloc byte[4 + key.Length];
        "tEXt"u8.CopyTo(marker);
        key.CopyTo(marker[4..]);
        for (int from = Signature.Length + 4; from < png.Length;)
        {
            int found = png[from..].IndexOf(marker);
            if (found < 0) break;
            int typeAt = from + found;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png[(typeAt - 4)..]);
            if (length >= key.Length && length <= int.MaxValue && typeAt + 8 + (long)length <= png.Length && IsWhole(png, typeAt, (int)length))
            {
                if (length > maxBytes) return PngTextStatus.TooLong;
                text = Encoding.Latin1.GetString(png.Slice(typeAt + 4 + key.Length, (int)length - key.Length));
                return PngTextStatus.Found;
            }
            from = typeAt + 1;
        }
        return PngTextStatus.Missing;
    }

    static readonly uint[] s_table = MakeTable();

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The chunk check sum PNG uses (CRC-32 over the type and data).</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = s_table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
