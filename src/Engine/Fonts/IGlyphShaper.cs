namespace Engine.Fonts;

/// <summary>Turns characters of one face into positioned glyphs: the font's own shaping, or one glyph per character.</summary>
public interface IGlyphShaper
{
    /// <summary>The face's glyph for a character; false when the face has none.</summary>
    bool TryGetGlyph(int codepoint, out int glyph);

    /// <summary>
    /// Appends the glyphs of <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>,
    /// shaped with the characters around them as context, marked as face <paramref name="face"/>.
    /// </summary>
    void Shape(string text, int start, int length, int face, List<ShapedGlyph> into);
}
