using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Lets a button take one press per showing of its object.</summary>
public class BlockDoubleButton : Component
{
    public Button? m_Button;

    protected override void OnCreated()
    {
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.Add(() => { if (m_Button != null) m_Button.Interactable = false; });
    }

    protected override void OnEnabled()
    {
        if (m_Button != null) m_Button.Interactable = true;
    }
}
