using Engine.Core;
using Engine.Platform;

namespace Orlenda.Ui.Anim;

/// <summary>
/// Plays named clips on its object over real time: moves their tracks each frame and runs each key
/// frame once as the time passes it. A clip given as the entry state starts whenever the object is shown.
/// </summary>
public class ClipPlayer : Component
{
    public readonly List<AnimClip> clips = new();
    /// <summary>Played each time the object is enabled; none to wait for <see cref="play"/>.</summary>
    public string? entryState;

    AnimClip? m_current;
    float m_time;

    public bool isPlaying => m_current != null;
    public string? currentState { get; private set; }

    public AnimClip addClip(string name)
    {
        var clip = new AnimClip(name);
        clips.Add(clip);
        return clip;
    }

    /// <summary>Starts the named state from its beginning; an unknown name is logged and ignored.</summary>
    public void play(string state)
    {
        AnimClip? found = null;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == state) { found = clips[i]; break; }
        if (found == null)
        {
            Log.Warning($"ClipPlayer on {Name}: no state {state}");
            return;
        }
        m_current = found;
        currentState = state;
        m_time = 0;
        found.apply(0);
        runKeys(found, -1, 0);
    }

    protected override void OnEnabled()
    {
        if (entryState != null) play(entryState);
    }

    protected override void OnDisabled() => m_current = null;

    protected override void OnFrame()
    {
        var clip = m_current;
        if (clip == null) return;
        float before = m_time;
        m_time += EngineTime.UnscaledDelta;
        bool done = m_time >= clip.length;
        if (done) m_time = clip.length;
        clip.apply(m_time);
        runKeys(clip, before, m_time);
        // A key frame may have started another state or hidden the object.
        if (done && ReferenceEquals(m_current, clip)) m_current = null;
    }

    void runKeys(AnimClip clip, float after, float upTo)
    {
        for (int i = 0; i < clip.keys.Count; i++)
        {
            var k = clip.keys[i];
            if (k.time > after && k.time <= upTo) k.onKey.Invoke();
            if (!ReferenceEquals(m_current, clip)) return;
        }
    }
}
