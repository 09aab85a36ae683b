using Raylib_cs;
using Engine.Backend;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>
/// Sounds by handle id (1-based). One-shots play from the decoded sound or one of its aliases;
/// looped plays go through a music stream (fed by <see cref="Update"/>), falling back to
/// re-triggering the decoded sound if the file cannot be streamed. Without a device every call
/// keeps the slot's state and plays nothing.
/// </summary>
internal sealed class AudioMixer
{
    readonly List<SoundSlot> m_slots = new();

    public bool Ready { get; private set; }

    public void Open()
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("Audio: no sound device; the game runs silent");
    }

    public SoundHandle Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Audio: no sound file {path}");
            return default;
        }
        if (!Ready)
        {
            // Decoding still tells a broken file from a good one, so handles mean the same with or without a device.
            var wave = Raylib.LoadWave(path);
            bool valid = Raylib.IsWaveValid(wave);
            Raylib.UnloadWave(wave);
            if (!valid)
            {
                Log.Error($"Audio: {path} does not decode");
                return default;
            }
            m_slots.Add(new SoundSlot(path, default, audible: false));
            return new SoundHandle(m_slots.Count);
        }
        var sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Audio: {path} does not decode");
            return default;
        }
        m_slots.Add(new SoundSlot(path, sound, audible: true));
        return new SoundHandle(m_slots.Count);
    }

    SoundSlot? Slot(SoundHandle handle)
    {
        int i = handle.Id - 1;
        return i >= 0 && i < m_slots.Count ? m_slots[i] : null;
    }

    public void Play(SoundHandle handle, float volume, bool loop)
    {
        var slot = Slot(handle);
        if (slot == null) return;
        slot.Volume = volume;
        slot.Looping = loop;
        if (!slot.Audible) return;
        if (loop) PlayLooped(slot);
        else PlayOnce(slot);
    }

    static void PlayLooped(SoundSlot slot)
    {
        if (!slot.MusicTried)
        {
            slot.MusicTried = true;
            var music = Raylib.LoadMusicStream(slot.Path);
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = true;
                slot.Music = music;
                slot.HasMusic = true;
            }
            else Log.Warning($"Audio: {slot.Path} cannot stream; looping it by replays");
        }
        if (slot.HasMusic)
        {
            Raylib.StopMusicStream(slot.Music);
            Raylib.SetMusicVolume(slot.Music, slot.Volume);
            Raylib.PlayMusicStream(slot.Music);
            return;
        }
        Raylib.SetSoundVolume(slot.Sound, slot.Volume);
        Raylib.PlaySound(slot.Sound);
    }

    static void PlayOnce(SoundSlot slot)
    {
        var voice = slot.Sound;
        if (Raylib.IsSoundPlaying(voice))
        {
            bool found = false;
            for (int i = 0; i < slot.AliasCount && !found; i++)
            {
                if (Raylib.IsSoundPlaying(slot.Aliases[i])) continue;
                voice = slot.Aliases[i];
                found = true;
            }
            if (!found && slot.AliasCount < slot.Aliases.Length)
            {
                voice = Raylib.LoadSoundAlias(slot.Sound);
                slot.Aliases[slot.AliasCount++] = voice;
                found = true;
            }
            // Every voice busy: restart the first rather than grow without bound.
            if (!found) voice = slot.Sound;
        }
        Raylib.SetSoundVolume(voice, slot.Volume);
        Raylib.PlaySound(voice);
    }

    public void Stop(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null) return;
        slot.Looping = false;
        if (!slot.Audible) return;
        if (slot.HasMusic) Raylib.StopMusicStream(slot.Music);
        Raylib.StopSound(slot.Sound);
        for (int i = 0; i < slot.AliasCount; i++) Raylib.StopSound(slot.Aliases[i]);
    }

    /// <summary>Frees the slot's audio; the slot stays (handles are indices) and plays as nothing.</summary>
    public void Unload(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null || !slot.Audible) return;
        Stop(handle);
        Release(slot);
        m_slots[handle.Id - 1] = new SoundSlot(slot.Path, default, audible: false);
    }

    static void Release(SoundSlot slot)
    {
        for (int i = 0; i < slot.AliasCount; i++) Raylib.UnloadSoundAlias(slot.Aliases[i]);
        if (slot.HasMusic) Raylib.UnloadMusicStream(slot.Music);
        Raylib.UnloadSound(slot.Sound);
    }

    public void SetVolume(SoundHandle handle, float volume)
    {
        var slot = Slot(handle);
        if (slot == null) return;
        slot.Volume = volume;
        if (!slot.Audible) return;
        if (slot.HasMusic) Raylib.SetMusicVolume(slot.Music, volume);
        Raylib.SetSoundVolume(slot.Sound, volume);
        for (int i = 0; i < slot.AliasCount; i++) Raylib.SetSoundVolume(slot.Aliases[i], volume);
    }

    public bool IsPlaying(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null || !slot.Audible) return false;
        if (slot.HasMusic && Raylib.IsMusicStreamPlaying(slot.Music)) return true;
        if (Raylib.IsSoundPlaying(slot.Sound)) return true;
        for (int i = 0; i < slot.AliasCount; i++)
            if (Raylib.IsSoundPlaying(slot.Aliases[i])) return true;
        return false;
    }

    public void Update()
    {
        if (!Ready) return;
        for (int i = 0; i < m_slots.Count; i++)
        {
            var slot = m_slots[i];
            if (!slot.Looping || !slot.Audible) continue;
            if (slot.HasMusic) Raylib.UpdateMusicStream(slot.Music);
            else if (!Raylib.IsSoundPlaying(slot.Sound)) Raylib.PlaySound(slot.Sound);
        }
    }

    public void Close()
    {
        foreach (var slot in m_slots)
        {
            if (slot.Audible) Release(slot);
        }
        m_slots.Clear();
        if (Ready) Raylib.CloseAudioDevice();
        Ready = false;
    }
}
