using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Orlenda.Ui.Widgets;

/// <summary>
/// One tip for many targets (the wardrobe's cells): a target the pointer rests on a moment shows its text in a pill above
/// it, or below it where the window has no room above, moved along so it stays whole on the screen. The pill sits on a
/// stretched node of the canvas, over everything of the canvas, and takes no clicks.
/// </summary>
public class HoverTip : Component
{
    /// <summary>How far the pill keeps from its target and from the window's edges, in canvas units.</summary>
    public const float Gap = 8, Margin = 8;

    static readonly Engine.Platform.RunLocal<HoverTip?> s_current = new();

    /// <summary>The tip of the screen being played, or null before it is built.</summary>
    public static HoverTip? current { get => s_current.Value; private set => s_current.Value = value; }

    public SceneObject? pill;
    public Text? textTitle;
    public Text? textDetail;

    SceneObject? m_target;
    float m_rested;

    /// <summary>The target the tip shows, or waits to show, the text of.</summary>
    public SceneObject? target => m_target;

    public bool isShown => pill != null && pill.ActiveSelf;

    protected override void OnEnabled()
    {
        current = this;
        pill?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (current == this) current = null;
        leave(m_target);
    }

    /// <summary>The pointer came onto <paramref name="over"/>: its title and detail show after <see cref="Tooltip.DelaySeconds"/>.</summary>
    public void hover(SceneObject over, string title, string detail)
    {
        m_target = over;
        m_rested = 0;
        if (textTitle != null) textTitle.Value = title;
        if (textDetail != null) textDetail.Value = detail;
        pill?.SetActive(false);
    }

    /// <summary>The pointer left <paramref name="from"/> (or it changed under the pointer): its tip goes.</summary>
    public void leave(SceneObject? from)
    {
        if (from == null || !ReferenceEquals(from, m_target)) return;
        m_target = null;
        pill?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (m_target == null || pill == null) return;
        if (!m_target.IsAlive() || !m_target.ActiveInHierarchy)
        {
            leave(m_target);
            return;
        }
        if (pill.ActiveSelf) return;
        m_rested += EngineTime.UnscaledDelta;
        if (m_rested < Tooltip.DelaySeconds) return;
        place();
        pill.SetActive(true);
    }

    /// <summary>Over the target's middle, above it or else below, kept inside the canvas.</summary>
    void place()
    {
        var area = Owner.Rect!.Laid;
        var over = m_target!.Rect!.Laid;
        var size = pill!.Rect!.SizeDelta;
        var at = placeFor(area, over, size);
        pill.Rect.AnchoredPosition = at;
    }

    /// <summary>The lower left corner of a pill of <paramref name="size"/> for a target at <paramref name="over"/>, both in the
    /// units of <paramref name="area"/> (y up), measured from the area's lower left corner.</summary>
    public static Vector2 placeFor(RectF area, RectF over, Vector2 size)
    {
        float x = over.X + over.Width / 2 - size.X / 2;
        float y = over.YMax + Gap;
        if (y + size.Y > area.YMax - Margin) y = over.Y - Gap - size.Y;
        x = Math.Clamp(x, area.X + Margin, MathF.Max(area.X + Margin, area.XMax - Margin - size.X));
        y = Math.Clamp(y, area.Y + Margin, MathF.Max(area.Y + Margin, area.YMax - Margin - size.Y));
        return new Vector2(x - area.X, y - area.Y);
    }
}
