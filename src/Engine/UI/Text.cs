using System.Globalization;
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>A label: laid out by each glyph's own advance, wrapped to the rectangle when asked.</summary>
public sealed class Text : Graphic
{
    string m_text = "";
    float m_fontSize = 28;
    UiFont? m_font;
    // The face the glyphs were laid out with: a new default face (a language change) lays them out again.
    UiFont? m_layoutFont;
    bool m_wrap = true;
    // Laid-out glyphs, rebuilt only when the text, font, size or width changes.
    Glyph[] m_glyphs = new Glyph[16];
    int m_glyphCount;
    float m_layoutWidth = -1;
    float m_preferredWidth;
    float m_lineCount;
    bool m_dirty = true;

    struct Glyph
    {
        public int Face;
        public int Index;
        public Vector2 Pen;
        public int Line;
    }

    public Text() { RaycastTarget = false; }

    public string Value
    {
        get => m_text;
        set
        {
            value ??= "";
            if (value == m_text) return;
            m_text = value;
            MarkDirty();
        }
    }

    public float FontSize { get => m_fontSize; set { if (value != m_fontSize) { m_fontSize = value; MarkDirty(); } } }
    public UiFont? Font { get => m_font; set { if (value != m_font) { m_font = value; MarkDirty(); } } }
    public bool Wrap { get => m_wrap; set { if (value != m_wrap) { m_wrap = value; MarkDirty(); } } }
    public TextAlign Alignment = TextAlign.MiddleCenter;
    /// <summary>Extra space between lines, as a factor of the line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Called after the text's layout changed (new text, font or size).</summary>
    public event Action<Text>? LayoutChanged;

    /// <summary>The width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout(float.PositiveInfinity, force: false, measureOnly: true);
            return m_preferredWidth;
        }
    }

    void MarkDirty()
    {
        m_dirty = true;
        if (IsAlive()) Owner.LayoutChanged();
        LayoutChanged?.Invoke(this);
    }

    UiFont? ActiveFont => m_font ?? UiFont.Default;

    void EnsureLayout(float width, bool force, bool measureOnly)
    {
        var backend = World.Current?.Backend;
        var font = ActiveFont;
        if (backend == null || font == null) return;
        if (!force && !m_dirty && font == m_layoutFont && (measureOnly || width == m_layoutWidth)) return;
        m_dirty = false;
        m_layoutFont = font;
        m_layoutWidth = width;
        Layout(backend, font, m_wrap ? width : float.PositiveInfinity);
        // Where the text reaches is known from here: the next layout takes it in.
        if (IsAlive()) Owner.LayoutChanged();
    }

    void Layout(IBackend backend, UiFont font, float maxWidth)
    {
        m_glyphCount = 0;
        m_preferredWidth = 0;
        m_lineCount = 0;
        if (font.FaceCount(backend) == 0) return;
        float scale = m_fontSize / font.BaseSize;
        float penX = 0;
        int line = 0;
        // The preferred width ignores wrapping: the longest line between hard breaks.
        float unwrappedPen = 0, longest = 0;
        int lineStartGlyph = 0;
        int lastBreakGlyph = -1;
        float lastBreakPen = 0;
        var text = m_text;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.ConvertToUtf32OrReplacement(text, ref i);
            if (cp == '\n')
            {
                longest = MathF.Max(longest, unwrappedPen);
                unwrappedPen = 0;
                penX = 0;
                line++;
                lineStartGlyph = m_glyphCount;
                lastBreakGlyph = -1;
                continue;
            }
            var (face, glyph) = font.Lookup(backend, cp);
            var metrics = font.Metrics(backend, face);
            float advance = glyph >= 0 ? metrics.Advance[glyph] * scale : m_fontSize * 0.5f;
            bool isMark = CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
            if (isMark) advance = 0;
            unwrappedPen += advance;
            if (cp == ' ')
            {
                lastBreakGlyph = m_glyphCount;
                lastBreakPen = penX + advance;
            }
            if (penX + advance > maxWidth && penX > 0 && !isMark && cp != ' ')
            {
                if (lastBreakGlyph > lineStartGlyph)
                {
                    // Move the word after the last space to a new line.
                    float shift = lastBreakPen;
                    line++;
                    for (int g = lastBreakGlyph; g < m_glyphCount; g++)
                    {
                        m_glyphs[g].Pen.X -= shift;
                        m_glyphs[g].Line = line;
                    }
                    penX -= shift;
                    lineStartGlyph = lastBreakGlyph;
                }
                else
                {
                    penX = 0;
                    line++;
                    lineStartGlyph = m_glyphCount;
                }
                lastBreakGlyph = -1;
            }
            if (glyph >= 0 && cp != ' ')
            {
                if (m_glyphCount == m_glyphs.Length) Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
                float markLift = isMark && IsStackedThaiMark(text, i) ? m_fontSize * 0.22f : 0;
                m_glyphs[m_glyphCount++] = new Glyph { Face = face, Index = glyph, Pen = new Vector2(penX, markLift), Line = line };
            }
            penX += advance;
        }
        m_preferredWidth = MathF.Max(longest, unwrappedPen);
        m_lineCount = line + 1;
    }

    /// <summary>A Thai tone mark over an upper vowel is lifted so the two do not collide.</summary>
    static bool IsStackedThaiMark(string text, int index)
    {
        char c = text[index];
        if (c < '\u0E48' || c > '\u0E4C' || index == 0) return false;
        char before = text[index - 1];
        return before is '\u0E31' or '\u0E47' or (>= '\u0E34' and <= '\u0E37');
    }

    /// <summary>The height the text needs when wrapped to <paramref name="width"/> canvas units.</summary>
    public float PreferredHeight(float width)
    {
        EnsureLayout(width, force: false, measureOnly: false);
        return m_lineCount * LineHeight;
    }

    /// <summary>Lines and widths for a given width, in canvas units (for layouts that size to text).</summary>
    public float LineHeight
    {
        get
        {
            var backend = World.Current?.Backend;
            var font = ActiveFont;
            if (backend == null || font == null || font.FaceCount(backend) == 0) return m_fontSize * 1.2f;
            return font.Metrics(backend, 0).LineHeight * (m_fontSize / font.BaseSize) * LineSpacing;
        }
    }

    internal override void Draw(in DrawContext context, RectF rect)
    {
        var font = ActiveFont;
        if (font == null || m_text.Length == 0) return;
        var tint = Color.WithAlpha(Color.A * context.Alpha);
        if (tint.A <= 0) return;
        float ppu = context.PixelsPerUnit;
        EnsureLayout(rect.Width / ppu, force: false, measureOnly: false);
        if (font.FaceCount(context.Backend) == 0) return;
        float scale = m_fontSize / font.BaseSize;
        var primary = font.Metrics(context.Backend, 0);
        float lineHeight = primary.LineHeight * scale * LineSpacing;
        float blockHeight = lineHeight * m_lineCount;
        int align = (int)Alignment;
        int vertical = align / 3, horizontal = align % 3;
        float top = vertical switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight * ppu) / 2,
            _ => rect.YMax - blockHeight * ppu,
        };
        int lineIndex = -1;
        float lineOffset = 0;
        for (int g = 0; g < m_glyphCount; g++)
        {
            ref var glyph = ref m_glyphs[g];
            if (glyph.Line != lineIndex)
            {
                lineIndex = glyph.Line;
                float lineWidth = LineWidth(g, context.Backend, font, scale);
                lineOffset = horizontal switch
                {
                    0 => 0,
                    1 => (rect.Width - lineWidth * ppu) / 2,
                    _ => rect.Width - lineWidth * ppu,
                };
            }
            var pen = new Vector2(
                rect.X + lineOffset + glyph.Pen.X * ppu,
                top + (glyph.Line * lineHeight - glyph.Pen.Y) * ppu);
            context.Drawing.DrawGlyph(font.Handle(context.Backend, glyph.Face), glyph.Index, pen, m_fontSize * ppu, tint);
        }
    }

    internal override RectF DrawnReach(RectF laid)
    {
        if (m_text.Length == 0) return laid;
        // Known only from a layout for this width: until the text is drawn so, it may reach anywhere.
        if (m_dirty || m_layoutFont != ActiveFont || MathF.Abs(m_layoutWidth - laid.Width) > 0.01f) return Reach.Anywhere;
        // Lines can run past the rectangle on either side, and the block above or below it; glyphs a size beyond.
        float wide = MathF.Max(0, m_preferredWidth - laid.Width) + m_fontSize;
        float tall = MathF.Max(0, m_lineCount * LineHeight - laid.Height) + m_fontSize;
        return new RectF(laid.X - wide, laid.Y - tall, laid.Width + 2 * wide, laid.Height + 2 * tall);
    }

    float LineWidth(int first, IBackend backend, UiFont font, float scale)
    {
        int line = m_glyphs[first].Line;
        int last = first;
        while (last + 1 < m_glyphCount && m_glyphs[last + 1].Line == line) last++;
        var metrics = font.Metrics(backend, m_glyphs[last].Face);
        return m_glyphs[last].Pen.X + metrics.Advance[m_glyphs[last].Index] * scale;
    }
}

file static class CharExtensions
{
    extension(char)
    {
        public static int ConvertToUtf32OrReplacement(string s, ref int i)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                int cp = char.ConvertToUtf32(c, s[i + 1]);
                i++;
                return cp;
            }
            return char.IsSurrogate(c) ? 0xFFFD : c;
        }
    }
}
