/*
 * Passes clicks to its group and paints the state the group gives back. A click on an off button
 * goes through select to the group's select, which calls setStatus on the buttons; the button does
 * not change its own state. The group must call initialize first, since it supplies the parent and
 * the id.
 */
using Engine.UI;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>One button of a <see cref="UIRadioButtonGroup"/>.</summary>
public class UIRadioButton : UIPanel
{
    public enum eStatus { On = 0, Off = 1 }

    public int m_id;
    public UIRadioButtonGroup? m_parent;
    public Image? m_image;
    public Text? m_text;
    public eStatus m_status = eStatus.Off;

    public int id => m_id;

    public void initialize(UIRadioButtonGroup parent, int _id)
    {
        Console.assert(parent != null, "parent is null");
        Console.assert(_id >= 0, "invalid id {0}", _id);
        m_parent = parent;
        m_id = _id;
        m_image = GetComponent<Image>();
        Console.assert(m_image != null, "image is null");
        // The label is the first Text found below this object, children tried in order; it stays
        // null if none has one.
        m_text = null;
        foreach (var child in Owner.Children)
            if ((m_text = child.GetComponentInChildren<Text>(true)) != null) break;
    }

    public void onClick()
    {
        if (m_status == eStatus.Off) select();
    }

    protected virtual void select() => m_parent?.select(m_id);

    public void setStatus(eStatus status, UIRadioButtonSetting setting)
    {
        Console.assert(setting != null, "setting is null");
        m_status = status;
        if (setting == null) return;
        if (m_image != null)
        {
            m_image.Sprite = setting.sprite;
            m_image.Color = setting.spriteColor;
        }
        if (m_text != null) m_text.Color = setting.textColor;
    }
}
