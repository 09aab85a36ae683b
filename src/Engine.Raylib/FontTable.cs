using System.Numerics;
using Raylib_cs;
using Engine.Backend;
using Engine.Fonts;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>Loaded faces by handle id (1-based), their metrics, and the atlas their glyphs are rasterised into as they are drawn.</summary>
internal sealed class FontTable
{
    readonly List<FontFace> m_faces = new();
    readonly List<FontMetrics> m_metrics = new();
    readonly GlyphAtlas m_atlas = new();

    public FontHandle Load(string path, int baseSize, IReadOnlyList<int> codepoints)
    {
        if (codepoints.Count == 0)
        {
            Log.Error($"Font: {path} asked with no characters");
            return default;
        }
        var face = FontFace.OpenFile(path, baseSize, out var problem);
        if (face == null)
        {
            Log.Error($"Font: {path} {problem}");
            return default;
        }
        m_faces.Add(face);
        m_metrics.Add(FontMetrics.Of(face, codepoints));
        return new FontHandle(m_faces.Count);
    }

    /// <summary>Metrics of a font that failed to load: sane line sizes and no glyphs, so its text draws as nothing.</summary>
    public static readonly FontMetrics None = new()
    {
        BaseSize = 16,
        LineHeight = 16,
        Ascent = 12,
        GlyphIndex = new Dictionary<int, int>(),
        Advance = [],
        Offset = [],
    };

    public FontMetrics Metrics(FontHandle handle)
    {
        int i = handle.Id - 1;
        return i >= 0 && i < m_metrics.Count ? m_metrics[i] : None;
    }

    /// <summary>Draws one glyph; the pen position is the top of the line, its baseline lies at the ascent below.</summary>
    public void DrawGlyph(FontHandle handle, int glyphIndex, Vector2 pen, float size, Raylib_cs.Color tint)
    {
        int i = handle.Id - 1;
        if (i < 0 || i >= m_faces.Count || size <= 0) return;
        var face = m_faces[i];
        if ((uint)glyphIndex >= (uint)face.GlyphCount) return;
        if (!m_atlas.Find(i, face, glyphIndex, size, out var placed)) return;
        // Whole-pixel placement keeps the bitmap, rasterised for this very size, as sharp as it was made.
        float baseline = MathF.Round(pen.Y + face.Ascent * size / face.BaseSize);
        float x = MathF.Round(pen.X) + placed.Left * placed.Scale;
        float y = baseline - placed.Top * placed.Scale;
        var target = new Rectangle(x, y, placed.Source.Width * placed.Scale, placed.Source.Height * placed.Scale);
        Raylib.DrawTexturePro(placed.Texture, placed.Source, target, Vector2.Zero, 0f, tint);
    }

    public void Clear()
    {
        m_atlas.Clear();
        foreach (var face in m_faces) face.Dispose();
        m_faces.Clear();
        m_metrics.Clear();
    }
}
