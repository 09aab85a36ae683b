/*
 * Names a sound by number; a default handle is invalid.
 */
namespace Engine.Backend;

public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id > 0;
}
