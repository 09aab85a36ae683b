using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>A label: shaped by its font's own tables, broken into lines where its language allows when wrapped to the rectangle.</summary>
public sealed class Text : Graphic
{
    string m_text = "";
    float m_fontSize = 28;
    UiFont? m_font;
    // The face the glyphs were laid out with: a new default face (a language change) lays them out again.
    UiFont? m_layoutFont;
    bool m_wrap = true;
    bool m_balance;
    // Laid-out glyphs, rebuilt only when the text, font, size or width changes.
    Glyph[] m_glyphs = new Glyph[16];
    // Each line's width up to its last ink, for alignment.
    float[] m_lineWidths = new float[4];
    int m_glyphCount;
    float m_layoutWidth = -1;
    float m_preferredWidth;
    float m_lineCount;
    bool m_splitsWord;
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
    /// <summary>Wrapped lines are made as even as they can be without adding one, so no short last word hangs alone.</summary>
    public bool BalanceLines { get => m_balance; set { if (value != m_balance) { m_balance = value; MarkDirty(); } } }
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
        if (m_balance && m_wrap && m_lineCount > 1 && float.IsFinite(width)) Balance(backend, font, width);
        // Where the text reaches is known from here: the next layout takes it in.
        if (IsAlive()) Owner.LayoutChanged();
    }

    void Layout(IBackend backend, UiFont font, float maxWidth)
    {
        m_glyphCount = 0;
        m_preferredWidth = 0;
        m_lineCount = 0;
        m_splitsWord = false;
        if (font.FaceCount(backend) == 0) return;
        var shaped = font.Shaped(backend, m_text);
        var glyphs = shaped.Glyphs;
        float scale = m_fontSize / font.BaseSize;
        int line = 0;
        float penX = 0, lineInk = 0;
        // The preferred width ignores wrapping: the longest line between the breaks that must be taken.
        float unwrapped = 0, longest = 0;
        int g = 0;
        foreach (var lineBreak in shaped.Breaks)
        {
            // The glyphs before this break: one piece that moves to the next line whole when it does not fit.
            int pieceEnd = g;
            float pieceWidth = 0, pieceInk = 0;
            while (pieceEnd < glyphs.Length && glyphs[pieceEnd].Cluster < lineBreak.Index)
            {
                pieceWidth += glyphs[pieceEnd].Advance * scale;
                // Spaces that end a piece take no room at the end of a line.
                if (shaped.Inked[pieceEnd] || glyphs[pieceEnd].Glyph == 0) pieceInk = pieceWidth;
                pieceEnd++;
            }
            if (penX > 0 && penX + pieceInk > maxWidth)
            {
                SetLineWidth(line, lineInk);
                line++;
                penX = lineInk = 0;
            }
            for (; g < pieceEnd; g++)
            {
                ref readonly var glyph = ref glyphs[g];
                float advance = glyph.Advance * scale;
                // A piece wider than a whole line breaks between its characters (never before a mark).
                if (penX > 0 && advance > 0 && penX + advance > maxWidth && pieceInk > maxWidth && shaped.Inked[g])
                {
                    m_splitsWord = true;
                    SetLineWidth(line, lineInk);
                    line++;
                    penX = lineInk = 0;
                }
                if (shaped.Inked[g])
                {
                    if (m_glyphCount == m_glyphs.Length) Array.Resize(ref m_glyphs, m_glyphs.Length * 2);
                    m_glyphs[m_glyphCount++] = new Glyph
                    {
                        Face = glyph.Face, Index = glyph.Glyph, Line = line,
                        Pen = new Vector2(penX + glyph.OffsetX * scale, glyph.OffsetY * scale),
                    };
                }
                penX += advance;
                unwrapped += advance;
                if (shaped.Inked[g] || glyph.Glyph == 0) lineInk = penX;
            }
            if (lineBreak.Forced)
            {
                SetLineWidth(line, lineInk);
                line++;
                penX = lineInk = 0;
                longest = MathF.Max(longest, unwrapped);
                unwrapped = 0;
            }
        }
        SetLineWidth(line, lineInk);
        m_preferredWidth = MathF.Max(longest, unwrapped);
        m_lineCount = line + 1;
    }

    // The narrowest width that keeps the line count (and splits no more words), by halving: laid out a few times, only
    // when the text changes.
    void Balance(IBackend backend, UiFont font, float width)
    {
        float lines = m_lineCount;
        bool splits = m_splitsWord;
        float narrow = m_preferredWidth / lines, wide = width;
        for (int step = 0; step < 8 && wide - narrow > 1; step++)
        {
            float middle = (narrow + wide) / 2;
            Layout(backend, font, middle);
            if (m_lineCount == lines && m_splitsWord == splits) wide = middle;
            else narrow = middle;
        }
        Layout(backend, font, wide);
    }

    void SetLineWidth(int line, float width)
    {
        if (line >= m_lineWidths.Length) Array.Resize(ref m_lineWidths, Math.Max(line + 1, m_lineWidths.Length * 2));
        m_lineWidths[line] = width;
    }

    /// <summary>The height the text needs when wrapped to <paramref name="width"/> canvas units.</summary>
    public float PreferredHeight(float width)
    {
        EnsureLayout(width, force: false, measureOnly: false);
        return m_lineCount * LineHeight;
    }

    /// <summary>Whether wrapping to <paramref name="width"/> canvas units has to break a word too long for a line between its letters.</summary>
    public bool SplitsAWord(float width)
    {
        EnsureLayout(width, force: false, measureOnly: false);
        return m_splitsWord;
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
                float lineWidth = m_lineWidths[lineIndex];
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
}
