using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A viewport that scrolls its content object with the wheel and by dragging, clipped to its
/// rectangle. The content hangs from the viewport's top (or left) edge and is kept inside the range.
/// </summary>
public sealed class ScrollArea : Component, IScrollHandler, IDragHandler
{
    public SceneObject? Content;
    public bool Horizontal;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 90f;
    float m_offset;
    float m_velocity;
    bool m_dragging;

    /// <summary>How far the content is scrolled, 0 at the start.</summary>
    public float Offset
    {
        get => m_offset;
        set { m_offset = Math.Clamp(value, 0, MaxOffset); Apply(); }
    }

    /// <summary>How far the content can scroll: its length beyond the viewport's.</summary>
    public float MaxOffset
    {
        get
        {
            if (Content?.Rect == null || Owner.Rect == null) return 0;
            var view = Owner.Rect.Laid;
            var content = Content.Rect.Laid;
            return Horizontal ? MathF.Max(0, content.Width - view.Width) : MathF.Max(0, content.Height - view.Height);
        }
    }

    protected internal override void OnCreated()
    {
        if (GetComponent<ClipArea>() == null) AddComponent<ClipArea>();
    }

    public void OnScroll(in PointerEvent e)
    {
        m_velocity = 0;
        Offset = m_offset - e.Wheel * WheelStep;
    }

    public void OnBeginDrag(in PointerEvent e)
    {
        m_dragging = true;
        m_velocity = 0;
    }

    public void OnDrag(in PointerEvent e)
    {
        float delta = DeltaUnits(e.Delta);
        Offset = m_offset + delta;
        if (EngineTime.UnscaledDelta > 0) m_velocity = delta / EngineTime.UnscaledDelta;
    }

    public void OnEndDrag(in PointerEvent e) => m_dragging = false;

    protected internal override void OnFrame()
    {
        if (m_dragging || m_velocity == 0) return;
        // Let a flick glide to a stop.
        float dt = EngineTime.UnscaledDelta;
        m_velocity *= MathF.Pow(0.02f, dt);
        if (MathF.Abs(m_velocity) < 5f) { m_velocity = 0; return; }
        float before = m_offset;
        Offset = m_offset + m_velocity * dt;
        if (m_offset == before) m_velocity = 0;
    }

    /// <summary>Back to the start of the content.</summary>
    public void ScrollToStart()
    {
        m_velocity = 0;
        m_offset = 0;
        Apply();
    }

    float DeltaUnits(Vector2 pixelDelta)
    {
        float scale = 1f;
        var canvasRect = Canvas.PixelRectOf(Owner);
        if (Owner.Rect != null && Owner.Rect.Laid.Width > 0) scale = canvasRect.Width / Owner.Rect.Laid.Width;
        if (scale <= 0) scale = 1;
        // Dragging up (pixels y down) moves vertical content up, which scrolls further.
        return Horizontal ? -pixelDelta.X / scale : -pixelDelta.Y / scale;
    }

    void Apply()
    {
        if (Content?.Rect == null) return;
        var p = Content.Rect.AnchoredPosition;
        Content.Rect.AnchoredPosition = Horizontal ? new Vector2(-m_offset, p.Y) : new Vector2(p.X, m_offset);
    }
}
