/*
 * Walks a font's table directory to the cmap table, then merges the characters of its Unicode
 * subtables into one set. Read picks the subtables and passes each to the reader for its format;
 * other formats add nothing. Numbers are big-endian, and a read beyond the end of the data throws
 * from Slice.
 */
using System.Buffers.Binary;

namespace Orlenda.Tests.Content;

/// <summary>Reads the code points a TrueType/OpenType font maps to glyphs (cmap formats 4 and 12).</summary>
internal static class CmapReader
{
    public static HashSet<int> Read(byte[] font)
    {
        var span = font.AsSpan();
        int numTables = U16(span, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (span.Slice(rec, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(span, rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");
        var result = new HashSet<int>();
        int subtables = U16(span, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(span, cmap + 4 + i * 8);
            int encoding = U16(span, cmap + 6 + i * 8);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int at = cmap + (int)U32(span, cmap + 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(span, at);
            if (format == 4) ReadFormat4(span, at, result);
            else if (format == 12) ReadFormat12(span, at, result);
        }
        return result;
    }

    static void ReadFormat4(ReadOnlySpan<byte> s, int at, HashSet<int> into)
    {
        int segX2 = U16(s, at + 6);
        // Four parallel arrays of segX2 bytes each, with two padding bytes after the first. For at
        // = 0 and segX2 = 8 they start at 14, 24, 32 and 40.
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int seg = 0; seg < segX2 / 2; seg++)
        {
            int end = U16(s, ends + seg * 2), start = U16(s, starts + seg * 2);
            short delta = (short)U16(s, deltas + seg * 2);
            int rangeOffset = U16(s, offsets + seg * 2);
            // 0xFFFF is left out because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry: an entry at 40 holding 8 puts
                    // the glyph of start + 2 at 52.
                    int g = U16(s, offsets + seg * 2 + rangeOffset + (c - start) * 2);
                    // Glyph 0 means no glyph, so it stays 0 and is not shifted by delta.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> s, int at, HashSet<int> into)
    {
        long groups = U32(s, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            long start = U32(s, rec), end = U32(s, rec + 4), glyph = U32(s, rec + 8);
            // Glyph numbers rise with the characters of a group, so only a character landing on
            // glyph 0 is skipped.
            for (long c = start; c <= end; c++) if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    static long U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
