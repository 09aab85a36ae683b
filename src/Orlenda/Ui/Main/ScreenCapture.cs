using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Play;

namespace Orlenda.Ui.Main;

/// <summary>
/// One capture of the play field: the whole scene drawn off screen at the reference size (portrait, the same
/// picture whatever the window), queued on the main thread at the end of a frame and read back a frame later, then
/// encoded as JPEG and written atomically on a worker, so no frame waits for the picture. Without a play field, the
/// finished frame.
/// </summary>
public sealed class ScreenCapture
{
    public const int jpegQuality = 75;
    public const string sharedFileFormat = "{0}/Orlenda.png";

    readonly Task m_work;

    public int width { get; }
    public int height { get; }
    /// <summary>The captured 24-bit RGB rows, top row first, once read back.</summary>
    public Task<byte[]> pixels { get; }
    /// <summary>The captured 24-bit RGB rows, top row first; holds once <see cref="isDone"/>.</summary>
    public byte[] rgb => pixels.Result;
    public string path { get; }

    /// <summary>Poll once a frame; the fields below hold once this is true.</summary>
    public bool isDone => m_work.IsCompleted;
    /// <summary>Why the file could not be written, or null when it was.</summary>
    public Exception? error => m_work.Exception?.GetBaseException();

    public static string sharedFilePath() => string.Format(sharedFileFormat, AppInfo.DataPath);

    /// <summary>Draws the picture now (call at the end of a frame, after drawing) and starts writing it to <paramref name="path"/>.</summary>
    public static ScreenCapture start(string path)
    {
        var framing = Scenes.FindFirst<DollFraming>();
        if (framing == null)
        {
            World.Current!.EnsureFrameDrawn();
            var frame = World.Current.Backend.CaptureFrame(out int fw, out int fh);
            return new ScreenCapture(Task.FromResult(frame), fw, fh, path);
        }
        var size = AppSettings.Current.ReferenceSize;
        int w = (int)size.X, h = (int)size.Y;
        return new ScreenCapture(framing.renderWholeSceneLater(w, h), w, h, path);
    }

    ScreenCapture(Task<byte[]> rows, int w, int h, string file)
    {
        pixels = rows;
        width = w;
        height = h;
        path = file;
        m_work = rows.ContinueWith(write, TaskScheduler.Default);
    }

    void write(Task<byte[]> rows)
    {
        var jpeg = ImageCodec.EncodeJpeg(rows.Result, width, height, jpegQuality);
        AtomicFile.Write(path, jpeg);
    }
}
