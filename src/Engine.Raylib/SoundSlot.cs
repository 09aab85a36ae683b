using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One loaded sound: the decoded effect, aliases of it so a replay can overlap one still
/// playing, and (made on its first looped play) a music stream that loops without a gap.
/// </summary>
internal sealed class SoundSlot(string path, Sound sound, bool audible)
{
    public const int MaxVoices = 4;

    public string Path { get; } = path;
    public Sound Sound = sound;
    /// <summary>False when there is no audio device: the slot keeps its state and plays as nothing.</summary>
    public bool Audible { get; } = audible;
    public readonly Sound[] Aliases = new Sound[MaxVoices - 1];
    public int AliasCount;
    public Music Music;
    public bool HasMusic;
    public bool MusicTried;
    public bool Looping;
    public float Volume = 1f;
}
