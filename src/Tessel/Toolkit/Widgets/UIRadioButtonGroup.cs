/*
 * Collects the radio buttons below it, numbers them by position and switches them as a set.
 * initialize hands each button its index as id and this group as parent, then selects the first;
 * later clicks come back through select.
 */
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>Radio buttons under this panel; exactly one of them is on.</summary>
public class UIRadioButtonGroup : UIPanel
{
    public UIRadioButtonSetting m_on = new();
    public UIRadioButtonSetting m_off = new();
    public List<UIRadioButton> m_buttons = new();

    public override void initialize()
    {
        m_buttons = new List<UIRadioButton>();
        foreach (var child in Owner.Children) child.GetComponentsInChildren(m_buttons, true);
        for (int i = 0; i < m_buttons.Count; i++) m_buttons[i].initialize(this, i);
        selectFirst();
    }

    protected virtual void selectFirst()
    {
        Console.assert(m_buttons.Count > 0, "no radio button");
        if (m_buttons.Count > 0) select(m_buttons[0].id);
    }

    public void select(int id)
    {
        // Turning all off first clears the previous choice without tracking it. An id that no
        // button has leaves them all off.
        foreach (var button in m_buttons) button.setStatus(UIRadioButton.eStatus.Off, m_off);
        foreach (var button in m_buttons)
            if (button.id == id) { button.setStatus(UIRadioButton.eStatus.On, m_on); break; }
    }

    protected T? findButton<T>(Predicate<T> comparison) where T : UIRadioButton
    {
        foreach (var button in m_buttons)
            if (button is T t && comparison(t)) return t;
        return null;
    }
}
