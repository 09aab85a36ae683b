using Raylib_cs;
using Engine.Backend;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>
/// Sounds by handle id (1-based), each play on a voice of its own: one-shots on the decoded sound or
/// one of its aliases; looped plays through a music stream (fed by <see cref="Update"/>), or by
/// re-triggering a voice when the stream is taken or the file cannot be streamed. A play's handle
/// answers only for its voice, so a one-shot never ends another source's loop. Without a device
/// every call keeps its state and plays nothing.
/// </summary>
internal sealed class AudioMixer
{
    readonly List<SoundSlot> m_slots = new();
    int m_nextSerial = 1;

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
        // Decoding tells a broken file from a good one, with or without a device. The device's copy is made at the
        // first play that needs it: a looped track streams instead, and converting a long one takes tens of milliseconds.
        var wave = Raylib.LoadWave(path);
        bool valid = Raylib.IsWaveValid(wave);
        Raylib.UnloadWave(wave);
        if (!valid)
        {
            Log.Error($"Audio: {path} does not decode");
            return default;
        }
        m_slots.Add(new SoundSlot(path, audible: Ready));
        return new SoundHandle(m_slots.Count);
    }

    SoundSlot? Slot(SoundHandle handle)
    {
        int i = handle.Id - 1;
        return i >= 0 && i < m_slots.Count ? m_slots[i] : null;
    }

    public VoiceHandle Play(SoundHandle handle, float volume, bool loop)
    {
        var slot = Slot(handle);
        if (slot == null) return default;
        int serial = m_nextSerial++;
        if (!slot.Audible) return new VoiceHandle(handle.Id, 0, serial);
        int voice = loop ? LoopVoice(slot) : FreeVoice(slot);
        if (voice < 0) return default;
        slot.Serials[voice] = serial;
        slot.Looping[voice] = loop;
        if (voice == SoundSlot.MusicVoice)
        {
            Raylib.StopMusicStream(slot.Music);
            Raylib.SetMusicVolume(slot.Music, volume);
            Raylib.PlayMusicStream(slot.Music);
        }
        else
        {
            Raylib.StopSound(slot.Voices[voice]);
            Raylib.SetSoundVolume(slot.Voices[voice], volume);
            Raylib.PlaySound(slot.Voices[voice]);
        }
        return new VoiceHandle(handle.Id, voice, serial);
    }

    /// <summary>The music stream when it is free, else a sound voice looped by replays.</summary>
    static int LoopVoice(SoundSlot slot)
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
        if (slot.HasMusic && !slot.Looping[SoundSlot.MusicVoice]) return SoundSlot.MusicVoice;
        return FreeVoice(slot);
    }

    /// <summary>A voice no play holds, a new alias, or else the oldest one-shot; never a loop's voice.</summary>
    static int FreeVoice(SoundSlot slot)
    {
        if (slot.VoiceCount == 0)
        {
            var sound = Raylib.LoadSound(slot.Path);
            if (!Raylib.IsSoundValid(sound))
            {
                Log.Error($"Audio: {slot.Path} no longer decodes");
                return -1;
            }
            slot.Voices[0] = sound;
            slot.VoiceCount = 1;
            return 0;
        }
        for (int i = 0; i < slot.VoiceCount; i++)
            if (!slot.Looping[i] && !Raylib.IsSoundPlaying(slot.Voices[i])) return i;
        if (slot.VoiceCount < SoundSlot.MaxVoices)
        {
            slot.Voices[slot.VoiceCount] = Raylib.LoadSoundAlias(slot.Sound);
            return slot.VoiceCount++;
        }
        int oldest = -1;
        for (int i = 0; i < slot.VoiceCount; i++)
            if (!slot.Looping[i] && (oldest < 0 || slot.Serials[i] < slot.Serials[oldest])) oldest = i;
        return oldest;
    }

    /// <summary>The slot whose voice this play still holds, or null when the voice has moved on.</summary>
    SoundSlot? Holder(VoiceHandle voice)
    {
        var slot = Slot(new SoundHandle(voice.Sound));
        if (slot == null || voice.Voice < 0 || voice.Voice > SoundSlot.MusicVoice) return null;
        return slot.Serials[voice.Voice] == voice.Serial ? slot : null;
    }

    public void StopVoice(VoiceHandle voice)
    {
        var slot = Holder(voice);
        if (slot == null) return;
        slot.Serials[voice.Voice] = 0;
        slot.Looping[voice.Voice] = false;
        if (!slot.Audible) return;
        if (voice.Voice == SoundSlot.MusicVoice) Raylib.StopMusicStream(slot.Music);
        else Raylib.StopSound(slot.Voices[voice.Voice]);
    }

    public void SetVoiceVolume(VoiceHandle voice, float volume)
    {
        var slot = Holder(voice);
        if (slot == null || !slot.Audible) return;
        if (voice.Voice == SoundSlot.MusicVoice) Raylib.SetMusicVolume(slot.Music, volume);
        else Raylib.SetSoundVolume(slot.Voices[voice.Voice], volume);
    }

    public bool IsVoicePlaying(VoiceHandle voice)
    {
        var slot = Holder(voice);
        return slot != null && slot.Audible && Sounding(slot, voice.Voice);
    }

    static bool Sounding(SoundSlot slot, int voice)
    {
        if (voice == SoundSlot.MusicVoice) return slot.Looping[voice] && Raylib.IsMusicStreamPlaying(slot.Music);
        return slot.Looping[voice] || Raylib.IsSoundPlaying(slot.Voices[voice]);
    }

    public void Stop(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null) return;
        Array.Clear(slot.Serials);
        Array.Clear(slot.Looping);
        if (!slot.Audible) return;
        if (slot.HasMusic) Raylib.StopMusicStream(slot.Music);
        for (int i = 0; i < slot.VoiceCount; i++) Raylib.StopSound(slot.Voices[i]);
    }

    /// <summary>Frees the slot's audio; the slot stays (handles are indices) and plays as nothing.</summary>
    public void Unload(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null || !slot.Audible) return;
        Stop(handle);
        Release(slot);
        m_slots[handle.Id - 1] = new SoundSlot(slot.Path, audible: false);
    }

    static void Release(SoundSlot slot)
    {
        for (int i = 1; i < slot.VoiceCount; i++) Raylib.UnloadSoundAlias(slot.Voices[i]);
        if (slot.HasMusic) Raylib.UnloadMusicStream(slot.Music);
        if (slot.VoiceCount > 0) Raylib.UnloadSound(slot.Sound);
    }

    public void SetVolume(SoundHandle handle, float volume)
    {
        var slot = Slot(handle);
        if (slot == null || !slot.Audible) return;
        if (slot.HasMusic) Raylib.SetMusicVolume(slot.Music, volume);
        for (int i = 0; i < slot.VoiceCount; i++) Raylib.SetSoundVolume(slot.Voices[i], volume);
    }

    public bool IsPlaying(SoundHandle handle)
    {
        var slot = Slot(handle);
        if (slot == null || !slot.Audible) return false;
        for (int v = 0; v < slot.VoiceCount; v++)
            if (Sounding(slot, v)) return true;
        return slot.HasMusic && Sounding(slot, SoundSlot.MusicVoice);
    }

    public void Update()
    {
        if (!Ready) return;
        for (int i = 0; i < m_slots.Count; i++)
        {
            var slot = m_slots[i];
            if (!slot.Audible) continue;
            if (slot.Looping[SoundSlot.MusicVoice]) Raylib.UpdateMusicStream(slot.Music);
            for (int v = 0; v < slot.VoiceCount; v++)
                if (slot.Looping[v] && !Raylib.IsSoundPlaying(slot.Voices[v])) Raylib.PlaySound(slot.Voices[v]);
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
