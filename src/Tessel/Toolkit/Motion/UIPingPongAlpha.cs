/*
 * Takes the graphic's colour once at start and lets a ping-pong routine rewrite it with a changing
 * alpha, so colour changes made elsewhere are overwritten at the next step.
 */
using Engine.Core;
using Engine.Media;
using Engine.UI;

namespace Tessel.Toolkit.Motion;

/// <summary>Blinks a graphic's alpha down and up without end.</summary>
public class UIPingPongAlpha : Component
{
    public float m_pingPongTime = 1f;
    public Graphic? m_graphic;

    Color m_color;

    protected override void OnStart()
    {
        if (m_graphic == null) return;
        m_color = m_graphic.Color;
        CoroutineHelper.pingPongAlpha(this, m_pingPongTime, setAlpha);
    }

    void setAlpha(float alpha, bool isDone)
    {
        if (m_graphic != null) m_graphic.Color = m_color.WithAlpha(alpha);
    }
}
