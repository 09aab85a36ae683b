using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// A clickable control: its image shows the normal, hovered (a shade darker), pressed (darker, nudged
/// down) or disabled look, and its click bindings run on a press and release over it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool m_interactable = true;
    bool m_pressed;
    bool m_hovered;

    public Binding OnClick = new();
    /// <summary>The image whose look follows the state; the object's own image when null.</summary>
    public Image? Target;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;
    public Color PressedTint = new(0.86f, 0.86f, 0.86f);
    public Color HoverTint = new(0.92f, 0.9f, 0.95f);
    public Color DisabledTint = new(0.85f, 0.85f, 0.85f, 0.75f);

    Sprite? m_normalSprite;
    Color m_normalColor = Color.White;
    bool m_lookSaved;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value) return;
            m_interactable = value;
            m_pressed = false;
            ApplyLook();
        }
    }

    /// <summary>Interactable, and not inside a group that turned interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!m_interactable) return false;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<AlphaGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    protected internal override void OnCreated()
    {
        Target ??= GetComponent<Image>();
        SaveLook();
        ApplyLook();
    }

    protected internal override void OnDisabled()
    {
        m_pressed = false;
        m_hovered = false;
        ApplyLook();
    }

    /// <summary>Whether the pointer is over it: the hovered look shows then.</summary>
    public bool IsHovered => m_hovered;

    public void OnPointerEnter(in PointerEvent e)
    {
        m_hovered = true;
        ApplyLook();
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable) return;
        m_pressed = true;
        ApplyLook();
    }

    public void OnPointerUp(in PointerEvent e)
    {
        m_pressed = false;
        ApplyLook();
    }

    public void OnPointerExit(in PointerEvent e)
    {
        m_hovered = false;
        m_pressed = false;
        ApplyLook();
    }

    public void OnPointerClick(in PointerEvent e)
    {
        if (!IsInteractable) return;
        OnClick.Invoke();
    }

    /// <summary>Runs the click bindings as if the player had clicked (scripts and tests).</summary>
    public void Press() { if (IsInteractable) OnClick.Invoke(); }

    /// <summary>Call after changing the target's sprite or colour from code, so the states keep the new look.</summary>
    public void SaveLook()
    {
        if (Target == null) return;
        m_normalSprite = Target.Sprite;
        m_normalColor = Target.Color;
        m_lookSaved = true;
    }

    void ApplyLook()
    {
        if (Target == null || !m_lookSaved) return;
        if (!m_interactable)
        {
            Target.Sprite = DisabledSprite ?? m_normalSprite;
            Target.Color = DisabledSprite != null ? m_normalColor : m_normalColor * DisabledTint;
        }
        else if (m_pressed)
        {
            Target.Sprite = PressedSprite ?? m_normalSprite;
            Target.Color = PressedSprite != null ? m_normalColor : m_normalColor * PressedTint;
        }
        else
        {
            Target.Sprite = m_normalSprite;
            Target.Color = m_hovered && IsInteractable ? m_normalColor * HoverTint : m_normalColor;
        }
    }
}
