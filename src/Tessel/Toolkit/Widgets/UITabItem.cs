/*
 * Holds one tab's id and graphics and reports clicks to its tab strip. UITab calls initialize with
 * itself, and onClick then passes m_id to that strip's setTab, which calls back into select and
 * unselect; setInfo applies a look that subclasses can use there.
 */
using Engine.Core;
using Engine.UI;

namespace Tessel.Toolkit.Widgets;

/// <summary>One tab of a <see cref="UITab"/>; a concrete tab paints itself in select and unselect.</summary>
public class UITabItem : Component
{
    public int m_id;
    public Image? m_bg;
    public Text? m_text;
    public UITab? m_tab;

    public UITab? tab => m_tab;

    protected string text { set { if (m_text != null) m_text.Value = value; } }

    public virtual void initialize(UITab tab) => m_tab = tab;

    public virtual void unselect() { }

    public virtual void select() { }

    protected virtual void setInfo(UITab.ItemInfo info)
    {
        if (m_bg != null)
        {
            // No sprite means no background: the object is hidden, and shown again once an info
            // brings a sprite.
            if (info.bg == null) m_bg.Owner.SetActive(false);
            else
            {
                m_bg.Owner.SetActive(true);
                m_bg.Sprite = info.bg;
                m_bg.Color = info.bgColor;
            }
        }
        if (m_text != null) m_text.Color = info.textColor;
    }

    public virtual void onClick()
    {
        Console.assert(m_tab != null, "m_tab is null");
        m_tab?.setTab(m_id);
    }
}
