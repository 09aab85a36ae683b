/*
 * Turns a range of text into glyphs one code point at a time by dictionary lookup, appending them
 * in string order with zero offsets.
 */
using System.Globalization;
using System.Text;

namespace Engine.Fonts;

/// <summary>One glyph a character at its own advance, marks at none: for faces that carry no shaping tables (the headless backend's).</summary>
public sealed class NominalShaper(IReadOnlyDictionary<int, int> glyphs, IReadOnlyList<float> advances) : IGlyphShaper
{
    public bool TryGetGlyph(int codepoint, out int glyph) => glyphs.TryGetValue(codepoint, out glyph);

    public void Shape(string text, int start, int length, int face, List<ShapedGlyph> into)
    {
        int end = start + length;
        for (int i = start; i < end;)
        {
            // The slice stops at end, so a surrogate pair split by the range becomes U+FFFD.
            var status = Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used);
            if (status != System.Buffers.OperationStatus.Done) rune = Rune.ReplacementChar;
            int glyph = glyphs.TryGetValue(rune.Value, out var g) ? g : 0;
            // An unmapped character still yields glyph 0, but with no width; advances is indexed
            // by glyph, so it must reach the mapped glyphs.
            float advance = !glyphs.ContainsKey(rune.Value) || CharUnicodeInfo.GetUnicodeCategory(rune.Value) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                ? 0 : advances[glyph];
            // The cluster is an index into the whole string, not relative to start.
            into.Add(new ShapedGlyph(face, glyph, i, advance, 0, 0));
            i += Math.Max(1, used);
        }
    }
}
