using System.Numerics;
using Engine.Fonts;

namespace Engine.Backend;

/// <summary>Line metrics of a loaded font at its base size, its characters, and its glyphs' advances and offsets.</summary>
public sealed class FontMetrics
{
    IGlyphShaper? m_shaper;

    public required int BaseSize { get; init; }
    public required float LineHeight { get; init; }
    public required float Ascent { get; init; }
    /// <summary>Codepoint to glyph index, for the characters the font was loaded with that it has.</summary>
    public required Dictionary<int, int> GlyphIndex { get; init; }
    /// <summary>Each glyph's advance at the base size, by glyph index.</summary>
    public required float[] Advance { get; init; }
    /// <summary>Offset of each glyph's picture from the pen position, at the base size.</summary>
    public required Vector2[] Offset { get; init; }

    /// <summary>How text in this font becomes glyphs: the font's own shaping where the backend opened it, else one glyph a character.</summary>
    public IGlyphShaper Shaper { get => m_shaper ??= new NominalShaper(GlyphIndex, Advance); init => m_shaper = value; }

    /// <summary>
    /// The metrics of a face opened for shaping: the <paramref name="codepoints"/> it has are indexed and their glyphs'
    /// pictures placed; every glyph's advance is measured (shaping reaches glyphs no character names).
    /// </summary>
    public static FontMetrics Of(FontFace face, IReadOnlyList<int> codepoints)
    {
        var index = new Dictionary<int, int>(codepoints.Count);
        var advance = new float[face.GlyphCount];
        var offset = new Vector2[face.GlyphCount];
        for (int g = 0; g < face.GlyphCount; g++) advance[g] = face.Advance(g);
        foreach (int c in codepoints)
        {
            if (!face.TryGetGlyph(c, out int glyph) || !index.TryAdd(c, glyph)) continue;
            if (face.TryGetInk(glyph, out var ink))
                offset[glyph] = new Vector2(ink.XBearing * face.PixelsPerUnit, face.Ascent - ink.YBearing * face.PixelsPerUnit);
        }
        return new FontMetrics
        {
            BaseSize = face.BaseSize,
            LineHeight = face.LineHeight,
            Ascent = face.Ascent,
            GlyphIndex = index,
            Advance = advance,
            Offset = offset,
            Shaper = face,
        };
    }
}
