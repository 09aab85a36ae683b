using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Shrinks a one-line label's font until its text fits its width, so long translations stay inside their buttons.</summary>
public class TextWidthFitter : Component
{
    /// <summary>The smallest size as a share of the label's own size.</summary>
    public float minimumShare = 0.6f;

    Text? m_text;
    float m_baseSize;
    float m_fittedWidth = -1;
    float m_measured = -1;
    bool m_changed = true;
    bool m_fitting;

    protected override void OnCreated()
    {
        m_text = GetComponent<Text>();
        if (m_text == null) return;
        m_baseSize = m_text.FontSize;
        m_text.LayoutChanged += _ => { if (!m_fitting) m_changed = true; };
    }

    protected override void OnAfterFrame()
    {
        var rect = Owner.Rect;
        if (m_text == null || rect == null) return;
        float width = rect.Laid.Width;
        if (width <= 0) return;
        // The measure also moves when a face loads later or the language's face changes.
        if (!m_changed && width == m_fittedWidth && m_text.PreferredWidth == m_measured) return;
        m_changed = false;
        m_fitting = true;
        m_text.FontSize = m_baseSize;
        float needed = m_text.PreferredWidth;
        if (needed > width) m_text.FontSize = MathF.Max(m_baseSize * minimumShare, MathF.Floor(m_baseSize * width / needed));
        m_measured = m_text.PreferredWidth;
        m_fittedWidth = width;
        m_fitting = false;
    }
}
