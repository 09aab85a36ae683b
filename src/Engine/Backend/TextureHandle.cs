/*
 * Pairs a texture's id with its size; default is invalid.
 */
namespace Engine.Backend;

public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id > 0;
}
