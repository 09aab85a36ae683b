/*
 * Holds one boolean and shows one of two looks for it. A click runs press, which flips the state
 * through toggle and setToggle and then fires the two bindings; code that calls setToggle or
 * toggle directly changes the look without firing them.
 */
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>A two-state switch flipped by a click, showing one look per state.</summary>
public class UIToggle : UIPanel, IPointerClickHandler
{
    [CopiedByValue]
    public sealed class Status
    {
        public SceneObject? m_image;
        public SceneObject? m_text;
        public Color m_imageColor = Color.White;
        public Color m_textColor = Color.White;

        public void setActive(bool active)
        {
            if (m_image != null)
            {
                m_image.SetActive(active);
                if (active && m_image.GetComponent<Graphic>() is { } image) image.Color = m_imageColor;
            }
            if (m_text != null)
            {
                m_text.SetActive(active);
                if (active && m_text.GetComponent<Graphic>() is { } text) text.Color = m_textColor;
            }
        }
    }

    public Status m_on = new();
    public Status m_off = new();
    public Binding<bool> m_onClick1 = new();
    public Binding m_onClick2 = new();
    public bool m_isOn;

    public bool isOn => m_isOn;

    public virtual void toggle() => setToggle(!m_isOn);

    public virtual void setToggle(bool on)
    {
        m_isOn = on;
        // Both looks are switched off before one is switched on, because they may share an object:
        // hiding the other look last would hide the shared one.
        m_on.setActive(false);
        m_off.setActive(false);
        (on ? m_on : m_off).setActive(true);
    }

    // The engine delivers clicks of the primary button only.
    public virtual void OnPointerClick(in PointerEvent e) => press();

    void press()
    {
        toggle();
        // Runs after toggle, so listeners receive the new state.
        m_onClick1.Invoke(m_isOn);
        m_onClick2.Invoke();
    }
}
