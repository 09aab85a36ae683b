using Engine.Media;

namespace Engine.Backend;

/// <summary>Uploads a texture's pixels to a backend the first time it is drawn there, and tells it how to free them.</summary>
internal static class TextureUpload
{
    // Static, capturing nothing: a lambda over the backend parameter would allocate on every call of Handle.
    static readonly Action<object, int> s_destroy = static (backend, id) => ((IBackend)backend).DestroyTexture(new TextureHandle(id, 0, 0));

    internal static TextureHandle Handle(this Texture texture, IBackend backend)
    {
        if (texture.UploadedId <= 0 || !ReferenceEquals(texture.UploadedTo, backend))
        {
            // A copy held by an earlier backend is that backend's to free when it closes.
            texture.UploadedId = backend.CreateTexture(texture.Image).Id;
            texture.UploadedTo = backend;
            texture.DestroyUpload = s_destroy;
        }
        return new TextureHandle(texture.UploadedId, texture.Width, texture.Height);
    }
}
