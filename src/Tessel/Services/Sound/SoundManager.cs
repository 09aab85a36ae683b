/*
 * Plays one piece of music and a pool of effects, with clips found through the path a derived
 * class gives for an id. Effect requests take the first free source and a clip cached by id;
 * looping effects are also recorded by id so that stopLoop can find their source. Music has its
 * own source and a single clip, unloaded when other music replaces it. Pausing silences sources
 * instead of stopping them: effects are muted, music drops to volume 0. Dispose stops the sources,
 * unloads the clips and empties the records.
 */
using System.Text;
using Engine.Audio;
using Tessel.Foundation;

namespace Tessel.Services.Sound;

/// <summary>
/// A reusable sound manager for games that name their sounds by integer ids: one music source and a
/// fixed pool of effect sources. A derived class maps an id to its clip's path and says whether it loops
/// as music. Id 0 is no sound.
/// </summary>
public abstract class SoundManager<T> : MonoSingleton<T>, IDisposable where T : SoundManager<T>, new()
{
    // Wired by the layout, as an editor would.
    public AudioSource? m_bgm;
    public List<AudioSource> m_effects = new();

    /// <summary>
    /// Asking for the id held here again is ignored, so current music does not restart; 0 means
    /// none was started.
    /// </summary>
    int m_playBgmId;
    SoundClip? m_bgmClip;
    readonly Dictionary<int, SoundClip> m_effectClips = new();
    /// <summary>
    /// One source per looping id, which is why a second playLoop of the same id does nothing.
    /// </summary>
    readonly Dictionary<int, AudioSource> m_loopEffectSources = new();
    bool m_isPauseBgm;
    bool m_isPauseEffect;
    float m_oldBgmVolume;

    public bool isPauseBgm => m_isPauseBgm;
    public bool isPauseEffect => m_isPauseEffect;
    public int playBgmId => m_playBgmId;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Seeded here so that an unpause with no pause before it restores the starting volume, not
        // the field's 0.
        m_oldBgmVolume = m_bgm != null ? m_bgm.Volume : 0f;
    }

    public void Dispose() => Dispose(true);

    protected abstract string getResPath(int soundId);

    protected abstract bool isLoop(int soundId);

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        m_bgm?.Stop();
        foreach (var source in m_effects) source?.Stop();
        // The sources were stopped above, so no clip is unloaded while it plays.
        unload(ref m_bgmClip);
        foreach (var clip in m_effectClips.Values) clip.Unload();
        m_effectClips.Clear();
        m_loopEffectSources.Clear();
        foreach (var source in m_effects)
            if (source != null) source.Clip = null;
        if (m_bgm != null) m_bgm.Clip = null;
        // Without this reset, playBgm would ignore the last music's id after a Dispose.
        m_playBgmId = 0;
    }

    public void playOneShot(int soundId)
    {
        // A request made while effects are paused is dropped, not kept for later.
        if (soundId == 0 || m_isPauseEffect) return;
        var source = getEffectSource();
        if (source == null) return;
        source.Loop = false;
        source.Clip = getEffectClip(soundId);
        source.Play();
    }

    public void playLoop(int soundId)
    {
        if (soundId == 0 || m_isPauseEffect || m_loopEffectSources.ContainsKey(soundId)) return;
        var source = getEffectSource();
        if (source == null) return;
        source.Loop = true;
        source.Clip = getEffectClip(soundId);
        source.Play();
        m_loopEffectSources[soundId] = source;
    }

    public void stopLoop(int soundId)
    {
        // Takes the entry out and yields its source in one step; an id that is not looping is left
        // alone.
        if (!m_loopEffectSources.Remove(soundId, out var source)) return;
        source.Stop();
        // A source without a clip counts as free, so the pool can hand it out again.
        source.Clip = null;
    }

    public bool isPlayingLoop(int soundId) => m_loopEffectSources.TryGetValue(soundId, out var source) && source.IsPlaying;

    public void playBgm(int soundId)
    {
        if (soundId == 0 || soundId == m_playBgmId) return;
        if (m_bgm == null) return;
        if (m_bgm.IsPlaying) m_bgm.Stop();
        m_playBgmId = soundId;
        // The music it replaces is no one's any more: its decoded audio goes back to the backend.
        unload(ref m_bgmClip);
        m_bgmClip = getBgmClip(soundId);
        m_bgm.Clip = m_bgmClip;
        if (isLoop(soundId))
        {
            m_bgm.Play();
        }
        else
        {
            m_bgm.Stop();
            // Once through, whatever the source is set to.
            bool loop = m_bgm.Loop;
            m_bgm.Loop = false;
            m_bgm.Play();
            m_bgm.Loop = loop;
        }
    }

    public void setPauseEffect(bool isPause)
    {
        // Besides muting what plays now, the flag makes playOneShot and playLoop turn new requests
        // away.
        m_isPauseEffect = isPause;
        foreach (var source in m_effects)
            if (source != null && source.IsPlaying) setPause(source, isPause);
    }

    public void setPauseBgm(bool isPause)
    {
        if (m_bgm == null) { m_isPauseBgm = isPause; return; }
        // A second silencing must not make 0 the volume to come back to.
        if (isPause && !m_isPauseBgm)
        {
            // With a volume of 0.8, the first pause saves 0.8 and sets 0, a repeated pause changes
            // nothing, and the unpause puts 0.8 back.
            m_oldBgmVolume = m_bgm.Volume;
            m_bgm.Volume = 0;
        }
        else if (!isPause)
        {
            m_bgm.Volume = m_oldBgmVolume;
        }
        m_isPauseBgm = isPause;
    }

    public bool isAllPlayingEffects()
    {
        // Empty slots are skipped, so a pool with no sources at all answers true.
        foreach (var source in m_effects)
            if (source != null && isFree(source)) return false;
        return true;
    }

    public string getPlayingEffectNames()
    {
        var names = new StringBuilder();
        for (int i = 0; i < m_effects.Count; i++)
        {
            var source = m_effects[i];
            if (source == null || !source.IsPlaying || source.Clip == null) continue;
            names.Append(source.Clip.Name);
            if (i < m_effects.Count - 1) names.Append(',');
        }
        return names.ToString();
    }

    /// <summary>
    /// A missing source counts as free here, so callers that need a real one test for null first.
    /// </summary>
    static bool isFree(AudioSource? source) => source == null || !source.IsPlaying || source.Clip == null;

    AudioSource? getEffectSource()
    {
        // List order decides which source is used; when none is free the caller gets null and
        // drops the sound.
        foreach (var source in m_effects)
            if (source != null && isFree(source)) return source;
        Console.warning("Effect sound is all plyaing!");
        return null;
    }

    SoundClip? getEffectClip(int soundId)
    {
        if (m_effectClips.TryGetValue(soundId, out var cached)) return cached;
        var clip = loadClip(soundId);
        // A failed load is not cached, so the next request for the id tries again.
        if (clip != null) m_effectClips[soundId] = clip;
        return clip;
    }

    /// <summary>
    /// Music bypasses the effect cache because playBgm unloads its clip on replacement; a cached
    /// entry would then point to an unloaded clip.
    /// </summary>
    SoundClip? getBgmClip(int soundId) => loadClip(soundId);

    SoundClip? loadClip(int soundId)
    {
        var path = getResPath(soundId);
        var clip = SoundClip.Load(path);
        if (clip == null) Console.error("Failed load audio clip {0}", path);
        return clip;
    }

    /// <summary>
    /// Taking the field by reference empties it together with the unload, so a later call does not
    /// unload the same clip twice.
    /// </summary>
    static void unload(ref SoundClip? clip)
    {
        clip?.Unload();
        clip = null;
    }

    // Paused effects keep running silently, so they still report playing and can be resumed.
    static void setPause(AudioSource source, bool isPause) => source.Mute = isPause;
}
