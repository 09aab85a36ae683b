using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One loaded sound and its voices: voice 0 is the decoded effect (made on the first play that needs it), 1.. aliases
/// of it made as plays overlap, and <see cref="MusicVoice"/> a music stream (made on the first looped play) that loops
/// without a gap. Each voice keeps the serial of the play it belongs to and whether that play loops.
/// </summary>
internal sealed class SoundSlot(string path, bool audible)
{
    public const int MaxVoices = 4;
    public const int MusicVoice = MaxVoices;

    public string Path { get; } = path;
    /// <summary>False when there is no audio device: the slot keeps its state and plays as nothing.</summary>
    public bool Audible { get; } = audible;
    /// <summary>Voice 0 is the sound itself; the rest are aliases, made when needed.</summary>
    public readonly Sound[] Voices = new Sound[MaxVoices];
    /// <summary>Voices made so far: none until the sound is first decoded for the device.</summary>
    public int VoiceCount;
    public readonly int[] Serials = new int[MaxVoices + 1];
    public readonly bool[] Looping = new bool[MaxVoices + 1];
    public Music Music;
    public bool HasMusic;
    public bool MusicTried;

    public Sound Sound => Voices[0];
}
