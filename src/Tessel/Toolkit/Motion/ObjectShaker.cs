using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Tessel.Toolkit.Motion;

/// <summary>Shakes a component's scene object around its resting position, counted or endless.</summary>
public class ObjectShaker
{
    public struct Data
    {
        Component? m_owner;

        /// <summary>The component whose object shakes and which runs the shake routines.</summary>
        public Component? owner { readonly get => m_owner; set => m_owner = value; }
        public float startDelay;
        public bool isLocalPosition;
        public Vector3 shakeDir;
        public float shakeTime;
        public float shakeIntensity;
        public int count;
        public float countInterval;

        public readonly bool isLoop() => count < 0;
    }

    public Routine? m_coShake;
    public Vector3 m_oriPosition;
    public Data m_data;

    // Set from run until the counted shake ends or stop: a routine cut off by its owner's disabling still counts.
    bool m_isShaking;

    /// <summary>A shake has moved the object off its resting position and not yet put it back.</summary>
    public bool isShaking => m_isShaking;

    public void run(Data data)
    {
        m_data = data;
        if (data.owner == null) { Console.assert(false, "ObjectShaker.run: owner is null"); return; }
        m_oriPosition = getPosition();
        m_isShaking = true;
        CoroutineHelper.startCoroutine(data.owner, ref m_coShake, data.isLoop() ? coLoopShake() : coCountShake());
    }

    public void stop()
    {
        if (m_data.owner == null) return;
        CoroutineHelper.stopCoroutine(m_data.owner, ref m_coShake);
        m_isShaking = false;
        setPosition(m_oriPosition);
    }

    IEnumerator coCountShake()
    {
        if (m_data.startDelay > 0) yield return new WaitSeconds(m_data.startDelay);
        var interval = new WaitSeconds(m_data.countInterval);
        for (int i = 0; i < m_data.count; i++)
        {
            // One shake, written out here: a nested routine per shake would allocate each time.
            for (float elapsed = 0f; elapsed < m_data.shakeTime; )
            {
                elapsed += EngineTime.Delta;
                shakeOnce();
                yield return null;
            }
            yield return interval;
        }
        setPosition(m_oriPosition);
        m_isShaking = false;
        m_coShake = null;
    }

    IEnumerator coLoopShake()
    {
        if (m_data.startDelay > 0) yield return new WaitSeconds(m_data.startDelay);
        var interval = new WaitSeconds(m_data.countInterval);
        while (true)
        {
            // One shake, written out here: a nested routine per shake would allocate each time.
            for (float elapsed = 0f; elapsed < m_data.shakeTime; )
            {
                elapsed += EngineTime.Delta;
                shakeOnce();
                yield return null;
            }
            yield return interval;
        }
    }

    void shakeOnce()
    {
        var dir = m_data.shakeDir;
        var offset = new Vector3(pick(dir.X), pick(dir.Y), pick(dir.Z)) * m_data.shakeIntensity;
        setPosition(m_oriPosition + offset);
    }

    static float pick(float amplitude) => (Random.Shared.NextSingle() * 2f - 1f) * amplitude;

    Vector3 getPosition()
    {
        var o = m_data.owner!.Owner;
        return m_data.isLocalPosition ? o.LocalPosition : o.WorldPosition;
    }

    void setPosition(Vector3 position)
    {
        var owner = m_data.owner;
        if (owner == null || !owner.IsAlive()) return;
        if (m_data.isLocalPosition) owner.Owner.LocalPosition = position;
        else owner.Owner.WorldPosition = position;
    }
}
