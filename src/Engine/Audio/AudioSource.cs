using Engine.Backend;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays sounds: its own clip (looped or once) with <see cref="Play"/>, and overlapping one-shots at
/// a loudness factor of its volume. A volume or mute change reaches its own clip while it plays;
/// one-shots keep the loudness they started with, and a muted source starts none. Every play is a
/// voice of its own, so sources sharing a clip never stop or hold each other.
/// </summary>
public sealed class AudioSource : Component
{
    // One-shots still sounding, so disabling the source silences them too; the oldest gives way.
    const int OneShotVoices = 4;

    float m_volume = 1f;
    bool m_mute;
    VoiceHandle m_playing;
    readonly VoiceHandle[] m_oneShots = new VoiceHandle[OneShotVoices];
    int m_nextOneShot;

    public SoundClip? Clip;
    public bool Loop;

    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Unit(value);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while this source's own clip plays; one-shots do not count.</summary>
    public bool IsPlaying => m_playing.IsValid && World.Current?.Backend is { } backend && backend.IsVoicePlaying(m_playing);

    /// <summary>Starts the clip from its beginning; a muted source plays it silently, so unmuting is heard at once.</summary>
    public void Play()
    {
        Stop();
        var backend = World.Current?.Backend;
        if (Clip == null || backend == null) return;
        m_playing = backend.PlaySound(Clip.Handle, m_mute ? 0f : m_volume, Loop);
    }

    public void Stop()
    {
        if (!m_playing.IsValid) return;
        World.Current?.Backend.StopVoice(m_playing);
        m_playing = default;
    }

    public void PlayOneShot(SoundClip? clip, float volumeScale = 1f)
    {
        var backend = World.Current?.Backend;
        if (clip == null || backend == null || m_mute) return;
        m_oneShots[m_nextOneShot] = backend.PlaySound(clip.Handle, m_volume * Unit(volumeScale), false);
        m_nextOneShot = (m_nextOneShot + 1) % OneShotVoices;
    }

    void ApplyVolume()
    {
        if (m_playing.IsValid) World.Current?.Backend.SetVoiceVolume(m_playing, m_mute ? 0f : m_volume);
    }

    static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    protected internal override void OnDisabled()
    {
        Stop();
        var backend = World.Current?.Backend;
        for (int i = 0; i < OneShotVoices; i++)
        {
            if (m_oneShots[i].IsValid) backend?.StopVoice(m_oneShots[i]);
            m_oneShots[i] = default;
        }
    }
}
