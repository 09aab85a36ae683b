using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Keeps its object as tall as its wrapped text, so a scroll view can hold long texts.</summary>
public class TextHeightFitter : Component
{
    Text? m_text;
    float m_measuredWidth = -1;
    bool m_changed = true;

    protected override void OnCreated()
    {
        m_text = GetComponent<Text>();
        if (m_text != null) m_text.LayoutChanged += _ => m_changed = true;
    }

    protected override void OnFrame()
    {
        var rect = Owner.Rect;
        if (m_text == null || rect == null) return;
        float width = rect.Laid.Width;
        if (width <= 0 || (!m_changed && width == m_measuredWidth)) return;
        m_changed = false;
        m_measuredWidth = width;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Ceiling(m_text.PreferredHeight(width)) + 4);
    }
}
