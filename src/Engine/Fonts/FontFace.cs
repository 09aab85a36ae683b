using System.Runtime.InteropServices;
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

    /// <summary>Opens a single TrueType or OpenType face from its bytes; null, with the reason, for anything else (a collection, a broken file).</summary>
    public static FontFace? Open(byte[] file, int baseSize, out string problem)
    {
        problem = "";
        if (baseSize <= 0)
        {
            problem = $"asked at size {baseSize}";
            return null;
        }
        var memory = Marshal.AllocHGlobal(file.Length);
        Marshal.Copy(file, 0, memory, file.Length);
        var blob = new Blob(memory, file.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(memory));
        // A collection holds several faces and needs an index the game never gives: refused, as is a file of none.
        if (blob.FaceCount != 1)
        {
            blob.Dispose();
            problem = "is not a single TrueType or OpenType face";
            return null;
        }
        var face = new Face(blob, 0);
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
