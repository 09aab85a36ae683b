using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// The vertical metrics that raylib's font loader uses but does not keep: it scales a font so
/// ascender minus descender (from the 'hhea' table) spans the requested pixel size, and places
/// every glyph relative to a baseline at the ascender.
/// </summary>
internal readonly record struct FontFileMetrics(int Ascender, int Descender, int LineGap)
{
    public float Scale(int pixelSize) => pixelSize / (float)(Ascender - Descender);
    public float AscentPixels(int pixelSize) => Ascender * Scale(pixelSize);
    public float LineHeightPixels(int pixelSize) => (Ascender - Descender + LineGap) * Scale(pixelSize);

    /// <summary>True for a single TrueType or OpenType face ('.ttc' collections are not one).</summary>
    public static bool IsSingleFace(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */;
    }

    /// <summary>True for an OpenType face with PostScript (CFF) outlines.</summary>
    public static bool IsCff(ReadOnlySpan<byte> file) =>
        file.Length >= 4 && BinaryPrimitives.ReadUInt32BigEndian(file) == 0x4F54544F;

    /// <summary>Reads the 'hhea' table of a single face; null when the file has none that makes sense.</summary>
    public static FontFileMetrics? Read(ReadOnlySpan<byte> file)
    {
        if (!IsSingleFace(file)) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > file.Length) return null;
            if (BinaryPrimitives.ReadUInt32BigEndian(file[record..]) != 0x68686561 /* hhea */) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
            if (offset < 0 || offset + 10 > file.Length) return null;
            short ascender = BinaryPrimitives.ReadInt16BigEndian(file[(offset + 4)..]);
            short descender = BinaryPrimitives.ReadInt16BigEndian(file[(offset + 6)..]);
            short lineGap = BinaryPrimitives.ReadInt16BigEndian(file[(offset + 8)..]);
            if (ascender - descender <= 0) return null;
            return new FontFileMetrics(ascender, descender, Math.Max((short)0, lineGap));
        }
        return null;
    }
}
