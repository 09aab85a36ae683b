using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>Shows its label (a child made hidden) once the pointer has rested on the object a moment; hides it when the pointer leaves.</summary>
public class Tooltip : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const float DelaySeconds = 0.5f;

    public SceneObject? label;

    bool m_hovered;
    float m_rested;

    public bool isShown => label != null && label.ActiveSelf;

    public void OnPointerEnter(in PointerEvent e)
    {
        m_hovered = true;
        m_rested = 0;
    }

    public void OnPointerExit(in PointerEvent e)
    {
        m_hovered = false;
        label?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!m_hovered || label == null || label.ActiveSelf) return;
        m_rested += EngineTime.UnscaledDelta;
        if (m_rested >= DelaySeconds) label.SetActive(true);
    }

    protected override void OnDisabled()
    {
        m_hovered = false;
        label?.SetActive(false);
    }
}
