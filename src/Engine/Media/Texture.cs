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

    TexturePixels? m_pixels;
    readonly Func<TexturePixels?>? m_reload;

    /// <param name="reload">Reads the same pixels again; given, the texture lets its pixels go once they are uploaded.</param>
    public Texture(TexturePixels pixels, string name = "", Func<TexturePixels?>? reload = null)
    {
        m_pixels = pixels;
        m_reload = reload;
        Name = name;
        Width = pixels.Width;
        Height = pixels.Height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels while this texture holds them: always, unless it can read them again.</summary>
    public TexturePixels? Pixels => m_pixels;

    /// <summary>The pixels to upload: those held, else read again (null when that fails).</summary>
    internal TexturePixels? PixelsForUpload() => m_pixels ??= ReloadMatching();

    /// <summary>Called once a backend holds the pixels: a texture that can read them again lets them go.</summary>
    internal void Uploaded()
    {
        if (m_reload != null) m_pixels = null;
    }

    TexturePixels? ReloadMatching()
    {
        var pixels = m_reload?.Invoke();
        return pixels != null && pixels.Width == Width && pixels.Height == Height ? pixels : null;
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
