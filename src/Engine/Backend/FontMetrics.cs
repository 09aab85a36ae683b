using System.Numerics;

namespace Engine.Backend;

/// <summary>Glyph advances and line metrics of a loaded font at its base size, indexed like its codepoints.</summary>
public sealed class FontMetrics
{
    public required int BaseSize { get; init; }
    public required float LineHeight { get; init; }
    public required float Ascent { get; init; }
    /// <summary>Codepoint to glyph index.</summary>
    public required Dictionary<int, int> GlyphIndex { get; init; }
    public required float[] Advance { get; init; }
    /// <summary>Offset of each glyph's picture from the pen position, at the base size.</summary>
    public required Vector2[] Offset { get; init; }
}
