/*
 * Answers whether a font file maps a character to a glyph other than glyph 0, the missing-glyph
 * slot. FindSubtable walks the table directory to 'cmap' and returns a subtable's byte offset,
 * which Has then takes, with the same bytes, for each character. Nothing is cached, and offsets
 * count from the start of the file.
 */
using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// Which characters a face really has, from its 'cmap' table: raylib hands out an empty glyph for
/// a character the face lacks, which would hide the gap from font fallback and coverage checks.
/// </summary>
internal static class FontCharacterMap
{
    /// <summary>The Unicode subtable (format 12 preferred, else format 4); -1 when there is none.</summary>
    public static int FindSubtable(ReadOnlySpan<byte> file)
    {
        int cmap = FindTable(file, 0x636D6170 /* cmap */);
        if (cmap < 0 || cmap + 4 > file.Length) return -1;
        int count = U16(file, cmap + 2);
        int format4 = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            if (record + 8 > file.Length) break;
            int platform = U16(file, record), encoding = U16(file, record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // Summed as long, so a huge 32-bit offset fails the length check instead of wrapping
            // negative.
            long offset = cmap + (long)U32(file, record + 4);
            if (!unicode || offset + 4 > file.Length) continue;
            int format = U16(file, (int)offset);
            if (format == 12) return (int)offset;
            // Keeps the first format 4 but reads on, since a later record may still offer format
            // 12.
            if (format == 4 && format4 < 0) format4 = (int)offset;
        }
        return format4;
    }

    /// <summary>
    /// A subtable of -1 answers false for every character.
    /// </summary>
    public static bool Has(ReadOnlySpan<byte> file, int subtable, int codepoint)
    {
        if (subtable < 0 || codepoint < 0) return false;
        return U16(file, subtable) == 12 ? HasInFormat12(file, subtable, codepoint) : HasInFormat4(file, subtable, codepoint);
    }

    static bool HasInFormat12(ReadOnlySpan<byte> file, int table, int codepoint)
    {
        if (table + 16 > file.Length) return false;
        long groups = U32(file, table + 12);
        for (long g = 0; g < groups; g++)
        {
            long at = table + 16 + g * 12;
            if (at + 12 > file.Length) return false;
            long start = U32(file, (int)at), end = U32(file, (int)at + 4);
            if (codepoint < start || codepoint > end) continue;
            // The group's first glyph plus the distance into it: with start 32 and first glyph 3,
            // character 65 gives 36.
            return U32(file, (int)at + 8) + (codepoint - start) != 0;
        }
        return false;
    }

    static bool HasInFormat4(ReadOnlySpan<byte> file, int table, int codepoint)
    {
        if (codepoint > 0xFFFF || table + 14 > file.Length) return false;
        int segments = U16(file, table + 6) / 2;
        // Four parallel 16-bit arrays, with 2 bytes of padding after the first: 3 segments put
        // them at table + 14, 22, 28 and 34.
        int ends = table + 14, starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2, ranges = deltas + segments * 2;
        if (ranges + segments * 2 > file.Length) return false;
        for (int i = 0; i < segments; i++)
        {
            if (U16(file, ends + i * 2) < codepoint) continue;
            int start = U16(file, starts + i * 2);
            // Segments are sorted by end, so the first one reaching the character is the only
            // candidate; a later start means a gap.
            if (start > codepoint) return false;
            int delta = U16(file, deltas + i * 2);
            int range = U16(file, ranges + i * 2);
            // The sum wraps at 16 bits: character 65 with delta 65500 gives glyph 29.
            if (range == 0) return ((codepoint + delta) & 0xFFFF) != 0;
            // A nonzero range is a byte distance from its own position in the array, hence the
            // ranges + i * 2 base.
            int at = ranges + i * 2 + range + (codepoint - start) * 2;
            return at + 2 <= file.Length && U16(file, at) != 0;
        }
        return false;
    }

    static int FindTable(ReadOnlySpan<byte> file, uint tag)
    {
        if (file.Length < 12) return -1;
        int tables = U16(file, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > file.Length) return -1;
            if (BinaryPrimitives.ReadUInt32BigEndian(file[record..]) != tag) continue;
            long offset = U32(file, record + 8);
            // Only the table's start is checked here; callers check the length they read.
            return offset < file.Length ? (int)offset : -1;
        }
        return -1;
    }

    static int U16(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file[at..]);
    static long U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
}
