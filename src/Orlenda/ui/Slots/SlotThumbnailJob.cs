using Engine;

/// <summary>
/// Turns one captured frame into a slot's thumbnail on a worker thread: JPEG at quality 75 written
/// atomically to the slot's file, and the picture for the cache. The routine that started it polls
/// <see cref="IsDone"/> once a frame.
/// </summary>
public sealed class SlotThumbnailJob
{
    public const int JpegQuality = 75;

    readonly Task m_task;

    public SlotThumbnailJob(int slot, byte[] rgb, int width, int height)
    {
        Slot = slot;
        m_task = Task.Run(() => run(ThumbnailLoader.PathOf(slot), rgb, width, height));
    }

    public int Slot { get; }
    public bool IsDone => m_task.IsCompleted;
    /// <summary>The captured screen as a texture; set once the job is done.</summary>
    public Texture? Picture { get; private set; }
    /// <summary>Why the file was not written, or null when it was.</summary>
    public string? WriteError { get; private set; }

    void run(string path, byte[] rgb, int width, int height)
    {
        try
        {
            AtomicFile.Write(path, ImageCodec.EncodeJpeg(rgb, width, height, JpegQuality));
        }
        catch (Exception e)
        {
            WriteError = e.Message;
        }
        Picture = new Texture(toRgba(rgb, width, height), $"SaveData{Slot}");
    }

    static ImageData toRgba(byte[] rgb, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < rgb.Length; i += 3, j += 4)
        {
            rgba[j] = rgb[i];
            rgba[j + 1] = rgb[i + 1];
            rgba[j + 2] = rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return new ImageData(width, height, rgba);
    }
}
