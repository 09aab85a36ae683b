namespace Engine.Media;

/// <summary>
/// A picture that the backend uploads on first draw. One that knows where its pixels come from (a
/// packaged atlas, a slot's picture file) lets them go once uploaded, so the picture is held once,
/// by the backend, and reads them again only if it has to be uploaded anew.
/// </summary>
public sealed class Texture
{
    // Which backend holds the uploaded pixels, its id for them, and how to give them back (kept by TextureUpload).
    internal object? UploadedTo;
    internal int UploadedId;
    internal Action<object, int>? DestroyUpload;

    ImageData? m_image;
    readonly Func<ImageData?>? m_reload;

    /// <param name="reload">Reads the same pixels again; given, the texture lets its pixels go once they are uploaded.</param>
    public Texture(ImageData image, string name = "", Func<ImageData?>? reload = null)
    {
        m_image = image;
        m_reload = reload;
        Name = name;
        Width = image.Width;
        Height = image.Height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels while this texture holds them: always, unless it can read them again.</summary>
    public ImageData? Image => m_image;

    /// <summary>The pixels to upload: those held, else read again (null when that fails).</summary>
    internal ImageData? PixelsForUpload() => m_image ??= ReloadMatching();

    /// <summary>Called once a backend holds the pixels: a texture that can read them again lets them go.</summary>
    internal void Uploaded()
    {
        if (m_reload != null) m_image = null;
    }

    ImageData? ReloadMatching()
    {
        var image = m_reload?.Invoke();
        return image != null && image.Width == Width && image.Height == Height ? image : null;
    }

    /// <summary>
    /// Gives the backend's copy of the pixels back (call on the main thread when the holder lets the
    /// picture go); a texture drawn again afterwards is simply uploaded again.
    /// </summary>
    public void Release()
    {
        if (UploadedId <= 0 || UploadedTo == null) return;
        DestroyUpload?.Invoke(UploadedTo, UploadedId);
        UploadedId = 0;
        UploadedTo = null;
        DestroyUpload = null;
    }
}
