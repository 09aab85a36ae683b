namespace Engine.Backend;

/// <summary>
/// One play of a sound: which sound, which of the backend's voices for it, and the play's serial, so a
/// handle to a voice that has since been given to another play answers for nothing.
/// </summary>
public readonly record struct VoiceHandle(int Sound, int Voice, int Serial)
{
    public bool IsValid => Serial > 0;
}
