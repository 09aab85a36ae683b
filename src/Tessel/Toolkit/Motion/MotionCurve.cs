using Engine.Core;

namespace Tessel.Toolkit.Motion;

/// <summary>
/// An editable curve: keys of (time, value), evaluated by straight lines between them and held
/// flat beyond the first and last key. A curve with no keys has nothing to say.
/// </summary>
[CopiedByValue]
public sealed class MotionCurve
{
    readonly List<(float time, float value)> m_keys = new();

    public int keyCount => m_keys.Count;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public MotionCurve addKey(float time, float value)
    {
        int i = 0;
        while (i < m_keys.Count && m_keys[i].time <= time) i++;
        m_keys.Insert(i, (time, value));
        return this;
    }

    public float evaluate(float time)
    {
        if (m_keys.Count == 0) return 0f;
        if (time <= m_keys[0].time) return m_keys[0].value;
        for (int i = 1; i < m_keys.Count; i++)
        {
            var (t1, v1) = m_keys[i];
            if (time > t1) continue;
            var (t0, v0) = m_keys[i - 1];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return m_keys[^1].value;
    }

    /// <summary>The straight ramp from (0, 0) to (1, 1).</summary>
    public static MotionCurve linear() => new MotionCurve().addKey(0f, 0f).addKey(1f, 1f);
}
