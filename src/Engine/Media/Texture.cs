
namespace Engine.Media;

/// <summary>A picture in memory that the backend uploads on first draw.</summary>
public sealed class Texture
{
    // Which backend holds the uploaded pixels, its id for them, and how to give them back (kept by TextureUpload).
    internal object? UploadedTo;
    internal int UploadedId;
    internal Action<object, int>? DestroyUpload;

    public Texture(ImageData image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public ImageData Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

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
