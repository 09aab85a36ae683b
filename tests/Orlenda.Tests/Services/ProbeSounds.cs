using Engine.Audio;
using Engine.Core;

/// <summary>A game's own sound manager over the generic one: ids 1 and 2 are music (1 loops), 10..12 effects, 99 has no file.</summary>
public sealed class ProbeSounds : Tessel.Services.Sound.SoundManager<ProbeSounds>
{
    protected override string getResPath(int soundId) => soundId switch
    {
        1 => "Sound/Music",
        2 => "Sound/Jingle",
        10 => "Sound/Ring",
        11 => "Sound/Siren",
        12 => "Sound/Beep",
        _ => "Sound/Missing" + soundId,
    };

    protected override bool isLoop(int soundId) => soundId == 1;

    /// <summary>The manager on an object with a looping music source and <paramref name="effects"/> effect sources.</summary>
    public static ProbeSounds Place(EngineScene scene, int effects)
    {
        var o = new SceneObject("Sounds");
        var sounds = o.AddComponent<ProbeSounds>();
        sounds.m_bgm = Source(o, "Bgm", loop: true);
        sounds.m_bgm.Volume = 0.7f;
        for (int i = 0; i < effects; i++) sounds.m_effects.Add(Source(o, "Effect" + i, loop: false));
        scene.Add(o);
        return sounds;
    }

    static AudioSource Source(SceneObject parent, string name, bool loop)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        var source = child.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }
}
