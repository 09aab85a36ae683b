namespace Engine;

/// <summary>A picture in memory that the backend uploads on first draw.</summary>
public sealed class Texture
{
    TextureHandle m_handle;
    World? m_uploadedFor;

    public Texture(ImageData image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public string Name { get; }
    public ImageData Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    /// <summary>The backend's handle, uploading the pixels the first time (per running world).</summary>
    internal TextureHandle Handle(IBackend backend)
    {
        var world = World.Current;
        if (!m_handle.IsValid || m_uploadedFor != world)
        {
            m_handle = backend.CreateTexture(Image);
            m_uploadedFor = world;
        }
        return m_handle;
    }
}
