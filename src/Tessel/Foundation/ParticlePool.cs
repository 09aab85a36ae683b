using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Tessel.Foundation;

/// <summary>A pooled particle effect: its emitters are shown when it plays and hidden when it rests.</summary>
public class ParticlePool : BasePool
{
    public enum ePlay
    {
        None = 0,
        AutoDestroy = 1,
        AutoStop = 2,
    }

    public List<ParticleEmitter> m_particleSystems = new();

    protected override void OnCreated() => setEmittersActive(false);

    public void play(Vector3 position, ePlay playStatus)
    {
        Owner.WorldPosition = position;
        setEmittersActive(true);
        switch (playStatus)
        {
            case ePlay.AutoStop:
                StartRoutine(coStopAfter(playTime()));
                break;
            case ePlay.AutoDestroy:
                StartRoutine(coDisposeAfter(playTime()));
                break;
        }
    }

    protected override void pushPool() => setEmittersActive(false);

    IEnumerator coStopAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        setEmittersActive(false);
    }

    IEnumerator coDisposeAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        Dispose();
    }

    float playTime()
    {
        float longest = 0f;
        foreach (var emitter in m_particleSystems)
            if (emitter != null && emitter.Duration > longest) longest = emitter.Duration;
        return longest;
    }

    void setEmittersActive(bool active)
    {
        foreach (var emitter in m_particleSystems)
            if (emitter != null && emitter.IsAlive()) emitter.Owner.SetActive(active);
    }
}
