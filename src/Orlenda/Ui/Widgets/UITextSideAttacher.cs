using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Keeps two side decorations beside a centred text as its width changes.</summary>
public class UITextSideAttacher : Component
{
    public Text? m_text;
    public float m_prevPreferrdWidth;
    public RectBox? m_left;
    public RectBox? m_right;
    public float m_spacing;

    protected override void OnCreated()
    {
        m_text = GetComponent<Text>();
        Console.assert(m_text != null, "UITextSideAttacher: no text on {0}", Owner.Name);
        if (m_text != null) m_text.LayoutChanged += _ => run();
    }

    // A face that loads later, or the language's face taking over, changes the width without a layout event.
    protected override void OnAfterFrame() => run();

    public void run()
    {
        if (m_text == null || !m_text.IsAlive()) return;
        float w = m_text.PreferredWidth;
        if (w == m_prevPreferrdWidth) return;
        float x = m_text.Owner.LocalPosition.X;
        float offset = w * 0.5f + m_spacing;
        if (m_left != null) m_left.AnchoredPosition = new Vector2(x - offset, m_left.AnchoredPosition.Y);
        if (m_right != null) m_right.AnchoredPosition = new Vector2(x + offset, m_right.AnchoredPosition.Y);
        m_prevPreferrdWidth = w;
    }
}
