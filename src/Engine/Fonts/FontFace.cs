using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Fonts;

/// <summary>
/// One font file opened through HarfBuzz at a base pixel size: its line metrics, its characters, its shaping (the
/// font's own substitutions and mark positioning) and its glyph outlines. A face's pixel size spans ascender to
/// descender, so the packaged layouts keep the line heights they were made with.
/// </summary>
public sealed class FontFace : IGlyphShaper, IDisposable
{
    readonly Blob m_blob;
    readonly Face m_face;
    readonly HarfBuzzSharp.Font m_font;
    readonly float m_scale;
    // Shaping runs on the thread that lays text out; one buffer each, reused.
    [ThreadStatic] static Buffer? t_buffer;

    FontFace(Blob blob, Face face, HarfBuzzSharp.Font font, int baseSize, FontExtents extents)
    {
        m_blob = blob;
        m_face = face;
        m_font = font;
        BaseSize = baseSize;
        m_scale = baseSize / (extents.Ascender - (float)extents.Descender);
        Ascent = extents.Ascender * m_scale;
        LineHeight = (extents.Ascender - extents.Descender + Math.Max(0, extents.LineGap)) * m_scale;
        GlyphCount = face.GlyphCount;
    }

    public int BaseSize { get; }
    /// <summary>The baseline's depth below the line top, in pixels at the base size.</summary>
    public float Ascent { get; }
    public float LineHeight { get; }
    public int GlyphCount { get; }
    /// <summary>Pixels at the base size a font unit.</summary>
    public float PixelsPerUnit => m_scale;

    /// <summary>
    /// Opens a TrueType or OpenType face from a file, mapped rather than read (a system face can be tens of megabytes);
    /// a face of a collection is named by its index after a '#' ("NotoSansCJK-Regular.ttc#1"). Null, with the reason,
    /// for a file that is missing or broken, or a collection named without an index.
    /// </summary>
    public static FontFace? OpenFile(string path, int baseSize, out string problem)
    {
        problem = "";
        int index = -1;
        int hash = path.LastIndexOf('#');
        if (hash > 0 && !File.Exists(path) && int.TryParse(path.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int named))
        {
            index = named;
            path = path[..hash];
        }
        if (!File.Exists(path))
        {
            problem = "cannot be read: no such file";
            return null;
        }
        if (baseSize <= 0)
        {
            problem = $"asked at size {baseSize}";
            return null;
        }
        var blob = Blob.FromFile(path);
        // A collection holds several faces and needs the index of one; a file of none is no font.
        int faces = blob.FaceCount;
        if (blob.Length == 0 || faces == 0 || (index < 0 && faces != 1) || index >= faces)
        {
            // Said before the blob goes: a disposed one has no native object to ask.
            problem = blob.Length == 0 ? "cannot be read" : faces > 0 && index >= faces ? $"has no face {index}" : "is not a single TrueType or OpenType face";
            blob.Dispose();
            return null;
        }
        var face = new Face(blob, Math.Max(0, index));
        var font = new HarfBuzzSharp.Font(face);
        if (face.GlyphCount <= 0 || !font.TryGetHorizontalFontExtents(out var extents) || extents.Ascender - extents.Descender <= 0)
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
            problem = "has no glyphs or no line metrics";
            return null;
        }
        return new FontFace(blob, face, font, baseSize, extents);
    }

    public bool TryGetGlyph(int codepoint, out int glyph)
    {
        bool has = m_font.TryGetNominalGlyph((uint)codepoint, out uint found) && found != 0;
        glyph = has ? (int)found : 0;
        return has;
    }

    /// <summary>The glyph's advance in pixels at the base size.</summary>
    public float Advance(int glyph) => m_font.GetHorizontalGlyphAdvance((uint)glyph) * m_scale;

    /// <summary>The glyph's ink box in font units (y up): left, top, width, height; false for a glyph with no ink.</summary>
    public bool TryGetInk(int glyph, out GlyphExtents ink) => m_font.TryGetGlyphExtents((uint)glyph, out ink) && ink.Width != 0 && ink.Height != 0;

    public void Shape(string text, int start, int length, int face, List<ShapedGlyph> into)
    {
        var buffer = t_buffer ??= new Buffer();
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.GuessSegmentProperties();
        m_font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            var position = positions[i];
            into.Add(new ShapedGlyph(face, (int)infos[i].Codepoint, (int)infos[i].Cluster,
                position.XAdvance * m_scale, position.XOffset * m_scale, position.YOffset * m_scale));
        }
    }

    /// <summary>Traces the glyph's outline in font units (y up) into <paramref name="sink"/>.</summary>
    public void Outline(int glyph, IOutlineSink sink) => GlyphOutlines.Draw(m_font.Handle, (uint)glyph, sink);

    public void Dispose()
    {
        m_font.Dispose();
        m_face.Dispose();
        m_blob.Dispose();
    }
}
