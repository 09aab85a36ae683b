using System.Numerics;
using Raylib_cs;
using Engine.Backend;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>Loaded raylib fonts by handle id (1-based) and their metrics.</summary>
internal sealed class FontTable
{
    readonly List<Font> m_fonts = new();
    readonly List<FontMetrics> m_metrics = new();

    public FontHandle Load(string path, int baseSize, IReadOnlyList<int> codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Font: cannot read {path}: {e.Message}");
            return default;
        }
        // raylib falls back to its built-in font without a word for collections and broken files.
        var vertical = FontFileMetrics.Read(file);
        if (vertical == null)
        {
            Log.Error($"Font: {path} is not a single TrueType or OpenType face");
            return default;
        }
        if (baseSize <= 0 || codepoints.Count == 0)
        {
            Log.Error($"Font: {path} asked at size {baseSize} with {codepoints.Count} characters");
            return default;
        }
        // Only the characters the face has: raylib gives each missing one a box of its own in the atlas, which for a
        // fallback face (a CJK face asked for every language's letters) was most of a texture of several megabytes.
        int subtable = FontCharacterMap.FindSubtable(file);
        var held = new List<int>(codepoints.Count);
        foreach (int c in codepoints)
            if (FontCharacterMap.Has(file, subtable, c)) held.Add(c);
        // A face with none of them still loads (one character), so its handle measures and draws as nothing.
        var list = held.Count > 0 ? held.ToArray() : [codepoints[0]];

        // From the bytes already read and checked, so raylib loads exactly the face measured above.
        var type = FontFileMetrics.IsCff(file) ? ".otf" : ".ttf";
        var font = Raylib.LoadFontFromMemory(type, file, baseSize, list, list.Length);
        var fallback = Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount <= 0)
        {
            Log.Error($"Font: raylib could not load {path}");
            return default;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        m_fonts.Add(font);
        m_metrics.Add(Measure(font, vertical.Value, file, subtable));
        return new FontHandle(m_fonts.Count);
    }

    static unsafe FontMetrics Measure(Font font, FontFileMetrics vertical, byte[] file, int subtable)
    {
        int n = font.GlyphCount;
        var index = new Dictionary<int, int>(n);
        var advance = new float[n];
        var offset = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var glyph = font.Glyphs[i];
            advance[i] = glyph.AdvanceX;
            offset[i] = new Vector2(glyph.OffsetX, glyph.OffsetY);
            // Characters the face lacks keep no index, so the caller can fall back to another font.
            if (FontCharacterMap.Has(file, subtable, glyph.Value)) index.TryAdd(glyph.Value, i);
        }
        return new FontMetrics
        {
            BaseSize = font.BaseSize,
            LineHeight = vertical.LineHeightPixels(font.BaseSize),
            Ascent = vertical.AscentPixels(font.BaseSize),
            GlyphIndex = index,
            Advance = advance,
            Offset = offset,
        };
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
    public unsafe void DrawGlyph(FontHandle handle, int glyphIndex, Vector2 pen, float size, Raylib_cs.Color tint)
    {
        int i = handle.Id - 1;
        if (i < 0 || i >= m_fonts.Count) return;
        var font = m_fonts[i];
        if ((uint)glyphIndex >= (uint)font.GlyphCount) return;
        var rec = font.Recs[glyphIndex];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var glyph = font.Glyphs[glyphIndex];
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        // Whole-pixel placement keeps glyphs drawn at their base size as sharp as they were rasterised.
        float x = MathF.Round(pen.X + (glyph.OffsetX - pad) * scale);
        float y = MathF.Round(pen.Y + (glyph.OffsetY - pad) * scale);
        var target = new Rectangle(x, y, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Clear()
    {
        foreach (var font in m_fonts) Raylib.UnloadFont(font);
        m_fonts.Clear();
        m_metrics.Clear();
    }
}
