
namespace Engine.Media;

/// <summary>A picture in memory that the backend uploads on first draw.</summary>
public sealed class Texture
{
    // Which backend holds the uploaded pixels, and its id for them (kept by TextureUpload).
    internal object? UploadedTo;
    internal int UploadedId;

    public Texture(ImageData image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public ImageData Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;
}
