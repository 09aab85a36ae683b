/*
 * Measures the label at the size it had on creation and, if the text is too wide, scales the font
 * by box width over needed width.
 */
using Engine;

/// <summary>Shrinks a one-line label's font just enough that its text stays inside its box, for long translations.</summary>
public class TextWidthFitter : Component
{
    Text? m_text;
    float m_fullSize;
    float m_fittedWidth = -1;
    bool m_changed = true;
    /// <summary>
    /// Set while Fit writes the font size, so a LayoutChanged raised by those writes does not
    /// request another fit.
    /// </summary>
    bool m_fitting;

    protected override void OnCreated()
    {
        m_text = GetComponent<Text>();
        if (m_text == null) return;
        m_fullSize = m_text.FontSize;
        m_text.LayoutChanged += _ => { if (!m_fitting) m_changed = true; };
    }

    protected override void OnFrame() => Fit();

    protected override void OnAfterFrame() => Fit();

    void Fit()
    {
        var rect = Owner.Rect;
        if (m_text == null || rect == null || m_fullSize <= 0) return;
        float width = rect.Laid.Width;
        if (width <= 0 || (!m_changed && width == m_fittedWidth)) return;
        m_changed = false;
        m_fittedWidth = width;
        m_fitting = true;
        m_text.FontSize = m_fullSize;
        float needed = m_text.PreferredWidth;
        // Size 40 needing 250 in a 200 box becomes 40 * 200 / 250 = 32.
        if (needed > width) m_text.FontSize = m_fullSize * width / needed;
        m_fitting = false;
    }
}
