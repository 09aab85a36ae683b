using System.Collections;
using Engine.Audio;
using Engine.Core;
using Orlenda.Data;
using Orlenda.Foundation;

namespace Orlenda.Services.Sound;

/// <summary>
/// The game's sound: one music source and one effect source, clips loaded by name on first use and
/// kept, the two stored volumes, and a short window that stops one effect from restarting at once.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    /// <summary>Seconds of real time an accepted effect blocks the same effect.</summary>
    public const double waitSecond = 0.05;

    public readonly Dictionary<SOUNDLIST, SoundClip?> SoundList = new();
    public readonly Dictionary<BGMLIST, SoundClip?> BGM_List = new();
    public AudioSource BGMAudio = null!;
    public AudioSource EfAudio = null!;
    public SOUNDLIST Last_Sound = SOUNDLIST.NON;
    public bool Is_Limit_Now;
    /// <summary>Loudness factor of every effect started from now on, 0..1.</summary>
    public float effectSoundVolum = 1f;

    public void initSoundManager()
    {
        var data = UserDataManager.instance!;
        BGMAudio.Volume = data.getFloatData(FLOAT_DATA.bgmSound);
        effectSoundVolum = data.getFloatData(FLOAT_DATA.effectSound);
        BGMChange(BGMLIST.Bgm);
    }

    /// <summary>Starts the track of <paramref name="key"/> from its beginning.</summary>
    public void BGMChange(BGMLIST key)
    {
        if (!BGM_List.TryGetValue(key, out var clip))
        {
            clip = SoundClip.Load(resourcePath(key.ToString()));
            BGM_List[key] = clip;
        }
        BGMAudio.Stop();
        BGMAudio.Clip = clip;
        BGMAudio.Play();
    }

    public void playSound(SOUNDLIST _index)
    {
        if (Is_Limit_Now && _index == Last_Sound) return;
        if (!SoundList.TryGetValue(_index, out var clip))
        {
            clip = SoundClip.Load(resourcePath(_index.ToString()));
            SoundList[_index] = clip;
        }
        Is_Limit_Now = true;
        StartRoutine(onPlayLimitNow());
        Last_Sound = _index;
        EfAudio.PlayOneShot(clip, effectSoundVolum);
    }

    public void setBgm(float value) => BGMAudio.Volume = value;

    public void setEffectSound(float value) => effectSoundVolum = value;

    /// <summary>The clip of an effect played before.</summary>
    public SoundClip? GetSound(SOUNDLIST type) => SoundList[type];

    public void Sound_AllOff()
    {
        BGMAudio.Mute = true;
        EfAudio.Mute = true;
    }

    public void Sound_Rewind()
    {
        BGMAudio.Mute = false;
        EfAudio.Mute = false;
    }

    /// <summary>Closes the window after its wait; the first routine to end closes it, whoever opened it last.</summary>
    public IEnumerator onPlayLimitNow()
    {
        // Each routine keeps its own deadline: one wait shared by overlapping routines would move the earlier deadline.
        double until = EngineTime.RealTimeSinceStart + waitSecond;
        while (EngineTime.RealTimeSinceStart < until) yield return null;
        Is_Limit_Now = false;
        Last_Sound = SOUNDLIST.NON;
    }

    static string resourcePath(string name) => string.Format("Sound/{0}", name);
}
