using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A horizontal control for a value from 0 to 1: the fill image shows how much, the handle sits at the value,
/// and a press or a drag anywhere on it sets the value under the pointer. The bindings run when the value changes.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    float m_value;

    /// <summary>The image whose fill amount follows the value.</summary>
    public Image? Fill;
    /// <summary>The object anchored at the value along the slider's width.</summary>
    public SceneObject? Handle;
    public bool Interactable = true;
    public Binding OnValueChanged = new();

    /// <summary>The value, 0..1; setting a different one runs the bindings.</summary>
    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>Moves the slider without running the bindings.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnCreated() => Apply();

    public void OnPointerDown(in PointerEvent e) => FollowPointer(e.Position);
    public void OnBeginDrag(in PointerEvent e) => FollowPointer(e.Position);
    public void OnDrag(in PointerEvent e) => FollowPointer(e.Position);
    public void OnEndDrag(in PointerEvent e) { }

    void FollowPointer(Vector2 pixel)
    {
        if (!Interactable) return;
        var rect = Canvas.PixelRectOf(Owner);
        if (rect.Width <= 0) return;
        Set((pixel.X - rect.X) / rect.Width, notify: true);
    }

    void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        if (value == m_value) return;
        m_value = value;
        Apply();
        if (notify) OnValueChanged.Invoke();
    }

    void Apply()
    {
        if (Fill != null) Fill.FillAmount = m_value;
        if (Handle?.Rect is { } handle)
        {
            handle.AnchorMin = new Vector2(m_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(m_value, handle.AnchorMax.Y);
            handle.AnchoredPosition = new Vector2(0, handle.AnchoredPosition.Y);
        }
    }
}
