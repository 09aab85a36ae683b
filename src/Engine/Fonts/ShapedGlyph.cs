namespace Engine.Fonts;

/// <summary>
/// One glyph of shaped text: which face of the text's faces, the glyph in that face, the index in the string of the
/// first character it stands for, and its advance and offsets in pixels at the face's base size (offsets y up).
/// </summary>
public readonly record struct ShapedGlyph(int Face, int Glyph, int Cluster, float Advance, float OffsetX, float OffsetY);
