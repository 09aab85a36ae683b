/*
 * Names a font by number; the default handle, id 0, is invalid.
 */
namespace Engine.Backend;

public readonly record struct FontHandle(int Id)
{
    public bool IsValid => Id > 0;
}
