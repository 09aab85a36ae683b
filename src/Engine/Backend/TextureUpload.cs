using Engine.Media;

namespace Engine.Backend;

/// <summary>Uploads a texture's pixels to a backend the first time it is drawn there.</summary>
internal static class TextureUpload
{
    internal static TextureHandle Handle(this Texture texture, IBackend backend)
    {
        if (texture.UploadedId <= 0 || !ReferenceEquals(texture.UploadedTo, backend))
        {
            texture.UploadedId = backend.CreateTexture(texture.Image).Id;
            texture.UploadedTo = backend;
        }
        return new TextureHandle(texture.UploadedId, texture.Width, texture.Height);
    }
}
