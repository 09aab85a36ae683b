using System.Collections;
using Engine.Media;
using Engine.Platform;

namespace Engine.Backend;

/// <summary>Uploads a texture's pixels to a backend the first time it is drawn there, and tells it how to free them.</summary>
public static class TextureUpload
{
    // Static, capturing nothing: a lambda over the backend parameter would allocate on every call of Handle.
    static readonly Action<object, int> s_destroy = static (backend, id) => ((IBackend)backend).DestroyTexture(new TextureHandle(id, 0, 0));

    /// <summary>Uploads the texture now (a boot does it behind its bar, so the first draw does not).</summary>
    public static void Upload(this Texture texture, IBackend backend) => texture.Handle(backend);

    /// <summary>
    /// Uploads the texture over steps, for a routine that spreads large pictures over frames (a boot behind its bar):
    /// GPU blocks go up whole in a step of their own; RGBA rows a band a step, after a step that makes the texture.
    /// Until the last band is up the texture draws as not uploaded: a draw meanwhile uploads it whole, and the bands so
    /// far are given back. Its pixels go once it is up.
    /// </summary>
    public static IEnumerator UploadInSteps(this Texture texture, IBackend backend, int rowsPerStep)
    {
        if (texture.UploadedId != 0 && ReferenceEquals(texture.UploadedTo, backend)) yield break;
        var held = texture.PixelsForUpload();
        if (held is BlockImage)
        {
            held = null;
            yield return null;
            if (texture.UploadedId == 0 || !ReferenceEquals(texture.UploadedTo, backend)) texture.Handle(backend);
            yield break;
        }
        ImageData? pixels = held as ImageData;
        held = null;
        if (pixels == null) yield break;
        var handle = backend.CreateEmptyTexture(pixels.Width, pixels.Height);
        if (handle.Id <= 0) yield break;
        // Making a large texture (a software GL clears it) takes a frame's share of its own.
        for (int row = 0; row < pixels.Height; row += rowsPerStep)
        {
            yield return null;
            if (texture.UploadedId != 0)
            {
                backend.DestroyTexture(handle);
                yield break;
            }
            backend.UploadTextureRows(handle, pixels, row, Math.Min(rowsPerStep, pixels.Height - row));
        }
        // The finished steps may stay referenced (as the routine's last yielded value) while the pixels are garbage.
        pixels = null;
        texture.UploadedId = handle.Id;
        texture.UploadedTo = backend;
        texture.DestroyUpload = s_destroy;
        texture.Uploaded();
    }

    internal static TextureHandle Handle(this Texture texture, IBackend backend)
    {
        if (texture.UploadedId == 0 || !ReferenceEquals(texture.UploadedTo, backend))
        {
            var pixels = texture.PixelsForUpload();
            if (pixels == null)
            {
                // Marked as failed on this backend, so the log says it once and the frame does not retry.
                Log.Error($"Texture {texture.Name}: its pixels could not be read again; it draws as nothing");
                texture.UploadedTo = backend;
                texture.UploadedId = -1;
                return default;
            }
            // A copy held by an earlier backend is that backend's to free when it closes.
            texture.UploadedId = (pixels is BlockImage blocks ? backend.CreateTexture(blocks) : backend.CreateTexture((ImageData)pixels)).Id;
            texture.UploadedTo = backend;
            texture.DestroyUpload = s_destroy;
            texture.Uploaded();
        }
        return texture.UploadedId > 0 ? new TextureHandle(texture.UploadedId, texture.Width, texture.Height) : default;
    }
}
