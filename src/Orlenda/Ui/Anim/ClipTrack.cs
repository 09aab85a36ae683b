using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Ui.Anim;

/// <summary>One moving value of a clip: a property of one object, from one value to another between two times.</summary>
public sealed class ClipTrack
{
    public SceneObject? target;
    public CLIP_PROPERTY property;
    public Vector2 from;
    public Vector2 to;
    public float start;
    public float end;
    public CLIP_EASE ease;

    // Resolved once, so a frame of the clip looks nothing up.
    AlphaGroup? m_group;
    bool m_resolved;

    /// <summary>Sets the property to its value at the clip time t.</summary>
    public void apply(float t)
    {
        if (target == null) return;
        float span = end - start;
        float k = span <= 0 ? (t >= start ? 1 : 0) : Math.Clamp((t - start) / span, 0, 1);
        var v = Vector2.Lerp(from, to, eval(ease, k));
        switch (property)
        {
            case CLIP_PROPERTY.Alpha:
                if (!m_resolved) { m_group = target.GetComponent<AlphaGroup>(); m_resolved = true; }
                if (m_group != null) m_group.Alpha = v.X;
                break;
            case CLIP_PROPERTY.Position:
                if (target.Rect != null) target.Rect.AnchoredPosition = v;
                break;
            case CLIP_PROPERTY.Scale:
                target.LocalScale = new Vector3(v.X, v.Y, 1);
                break;
        }
    }

    public static float eval(CLIP_EASE ease, float k)
    {
        switch (ease)
        {
            case CLIP_EASE.OutCubic: { float x = 1 - k; return 1 - x * x * x; }
            case CLIP_EASE.InCubic: return k * k * k;
            case CLIP_EASE.OutBack:
            {
                const float c = 1.70158f;
                float x = k - 1;
                return 1 + (c + 1) * x * x * x + c * x * x;
            }
            default: return k;
        }
    }
}
