/*
 * Sets an image's fill amount at once or through a routine that moves it a little each frame;
 * m_coroutine holds the running routine, so a new call can replace it.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Tessel.Toolkit.Widgets;

/// <summary>A fill bar on its own image, set at once or run toward a value.</summary>
public class UIGauge : Component
{
    public Image? m_image;
    public Routine? m_coroutine;

    protected override void OnCreated()
    {
        m_image = GetComponent<Image>();
        Console.assert(m_image != null, "image is null");
    }

    public void setFillAmount(float value, bool isAni, float aniV)
    {
        // Stopped even for an instant set, or the old run would overwrite the value on its next
        // frame.
        CoroutineHelper.stopCoroutine(this, ref m_coroutine);
        if (m_image == null) return;
        if (!isAni) { m_image.FillAmount = value; return; }
        CoroutineHelper.startCoroutine(this, ref m_coroutine, coFill(value, aniV));
    }

    public float getFillAmount() => m_image?.FillAmount ?? 0f;

    IEnumerator coFill(float value, float aniV)
    {
        float c = m_image!.FillAmount;
        if (c < value)
        {
            while (c < value)
            {
                // aniV is fill per second and must be above zero for the loop to end: from 0.2 to
                // 0.8 at 0.3 takes 2 seconds.
                c += aniV * EngineTime.Delta;
                m_image.FillAmount = Math.Min(c, value);
                yield return null;
            }
        }
        else
        {
            while (c > value)
            {
                c -= aniV * EngineTime.Delta;
                m_image.FillAmount = Math.Max(c, value);
                yield return null;
            }
        }
        m_coroutine = null;
    }
}
