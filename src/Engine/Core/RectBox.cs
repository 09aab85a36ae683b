using System.Numerics;
using Engine.Media;

namespace Engine.Core;

/// <summary>
/// The interface rectangle of an object, in its canvas's units with y up: anchors relative to
/// the parent's rectangle (0..1), pivot (0..1 of its own size), anchored position (the object's
/// local position, measured from the anchor reference point) and size delta.
/// </summary>
public sealed class RectBox
{
    readonly SceneObject m_owner;

    internal RectBox(SceneObject owner) { m_owner = owner; }

    Vector2 m_anchorMin = new(0.5f, 0.5f), m_anchorMax = new(0.5f, 0.5f), m_pivot = new(0.5f, 0.5f), m_sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => m_anchorMin; set => Set(ref m_anchorMin, value); }
    public Vector2 AnchorMax { get => m_anchorMax; set => Set(ref m_anchorMax, value); }
    public Vector2 Pivot { get => m_pivot; set => Set(ref m_pivot, value); }
    public Vector2 SizeDelta { get => m_sizeDelta; set => Set(ref m_sizeDelta, value); }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        m_owner.LayoutChanged();
    }

    /// <summary>The parent's rectangle this one was last laid out in.</summary>
    internal RectF LaidIn { get; private set; }

    public Vector2 AnchoredPosition
    {
        get => new(m_owner.LocalPosition.X, m_owner.LocalPosition.Y);
        set => m_owner.LocalPosition = new Vector3(value, m_owner.LocalPosition.Z);
    }

    /// <summary>The laid-out rectangle in canvas units (y up), refreshed each frame before drawing.</summary>
    public RectF Laid { get; internal set; }

    /// <summary>Where the object and everything active below it may draw, in canvas units, as of the last layout.</summary>
    internal RectF Reach { get; set; }

    /// <summary>The size once laid out (anchored spans included).</summary>
    public Vector2 Size => new(Laid.Width, Laid.Height);

    /// <summary>Fixed size at one anchor point.</summary>
    public RectBox Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretch over the parent, inset by the given margins.</summary>
    public RectBox Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>Computes this rectangle inside the parent's laid-out rectangle.</summary>
    internal RectF LayoutIn(RectF parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay1 = parent.Y + parent.Height * AnchorMax.Y;
        var scale = m_owner.LocalScale;
        float w = (ax1 - ax0 + SizeDelta.X) * scale.X;
        float h = (ay1 - ay0 + SizeDelta.Y) * scale.Y;
        // The reference point is where the pivot sits when the anchored position is zero.
        float refX = ax0 + (ax1 - ax0) * Pivot.X;
        float refY = ay0 + (ay1 - ay0) * Pivot.Y;
        var p = AnchoredPosition;
        float px = refX + p.X, py = refY + p.Y;
        var laid = new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        Laid = laid;
        LaidIn = parent;
        return laid;
    }
}
