using System.Numerics;
using Engine.Media;

namespace Engine.Backend;

/// <summary>Where the window is and how large, in desktop pixels, and whether it fills the screen as maximised.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized);

/// <summary>The looks of the mouse pointer: the arrow, or the hand over anything that can be clicked or picked up.</summary>
public enum PointerShape { Arrow, Hand }

/// <summary>
/// What the engine needs of a platform: a window or a headless surface, drawing in pixels
/// (origin top-left, y down), fonts, input, audio and reading back the finished frame.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Opens the surface; the size is a request, the window may be resized later.</summary>
    void Open(string title, int width, int height, int targetFps);

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool CloseRequested { get; }
    bool IsMinimized { get; }
    /// <summary>Minimises or restores the window (scripted runs; a player uses the window manager).</summary>
    void SetMinimized(bool minimized);
    /// <summary>The window's place, size and maximised state now; while whole-screen, the window it came from.</summary>
    WindowPlacement GetWindowPlacement();
    /// <summary>Puts the window back where a placement says; a place on no screen any more is left to the desktop.</summary>
    void SetWindowPlacement(WindowPlacement placement);
    /// <summary>The window's icon, from an RGBA picture.</summary>
    void SetWindowIcon(ImageData icon);
    /// <summary>The smallest size the player can resize the window to.</summary>
    void SetMinimumWindowSize(int width, int height);
    /// <summary>The mouse pointer's look over the window.</summary>
    void SetPointerShape(PointerShape shape);
    /// <summary>Switches between the window and the whole screen.</summary>
    void ToggleFullscreen();
    /// <summary>Resizes the window, as a player dragging its border would (scripted runs).</summary>
    void SetWindowSize(int width, int height);
    /// <summary>Brings the window to the front, out of the task bar when it is minimised (a second start asked for it).</summary>
    void RaiseWindow();

    /// <summary>Seconds the last frame took (a fixed step when headless).</summary>
    float FrameSeconds { get; }

    void PollInput(ref InputState input);

    /// <summary>The desktop clipboard's text, or null when it holds none.</summary>
    string? GetClipboardText();
    void SetClipboardText(string text);

    void BeginDraw(Color clear);
    void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees);
    void DrawRect(RectF target, Color color);
    /// <summary>Draws one glyph; the position is the pen at the top of the line, the glyph's own offset is applied here.</summary>
    void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color);
    void PushClip(RectF area);
    void PopClip();

    /// <summary>
    /// Draws into a picture of its own of the given size, off screen, and returns it as 24-bit RGB rows, top row
    /// first; while <paramref name="draw"/> runs, the screen's size is the picture's. Call between frames' drawing.
    /// </summary>
    byte[] RenderOffscreen(int width, int height, Color clear, Action draw);
    /// <summary>
    /// As <see cref="RenderOffscreen"/>, with the pixels handed back later: the drawing is queued now, and read back
    /// and turned into rows off the main thread once a frame has gone by, so that no frame waits for the whole picture.
    /// </summary>
    Task<byte[]> RenderOffscreenLater(int width, int height, Color clear, Action draw) => Task.FromResult(RenderOffscreen(width, height, clear, draw));
    /// <summary>As <see cref="RenderOffscreen"/>, on a transparent picture, returned as straight (not premultiplied) RGBA rows.</summary>
    byte[] RenderOffscreenRgba(int width, int height, Action draw);
    /// <summary>The drawn frame as 24-bit RGB rows, top row first; call after drawing, before presenting.</summary>
    byte[] CaptureFrame(out int width, out int height);
    void Present();
    /// <summary>Ends a frame that drew nothing new, in place of <see cref="Present"/>: the screen keeps the last frame
    /// presented, while input is gathered and the frame's time kept as presenting does.</summary>
    void KeepFrame() { }
    /// <summary>Whether the window has the keyboard focus (a surface without a window always has).</summary>
    bool IsFocused => true;
    /// <summary>How many frames a second to pace to from now on (a window in the background ticks slowly).</summary>
    void SetFrameRate(int framesPerSecond) { }
    /// <summary>True once after a texture's pixels changed under a handle that may be on screen (rows uploaded, an id reused).</summary>
    bool TakeTextureChanges() => false;

    TextureHandle CreateTexture(ImageData image);
    /// <summary>A texture of GPU blocks; a backend that cannot sample them as they are uploads them decoded.</summary>
    TextureHandle CreateTexture(BlockImage blocks) => CreateTexture(BlockCompression.Decode(blocks));
    /// <summary>A texture of the given size whose rows are uploaded afterwards, a band at a time (<see cref="UploadTextureRows"/>).</summary>
    TextureHandle CreateEmptyTexture(int width, int height);
    /// <summary>Uploads rows <paramref name="firstRow"/> on of a picture the texture's size into it.</summary>
    void UploadTextureRows(TextureHandle texture, ImageData image, int firstRow, int rows);
    void DestroyTexture(TextureHandle texture);

    /// <summary>Loads a TrueType or OpenType font with the given characters at a base size.</summary>
    FontHandle LoadFont(string path, int baseSize, IReadOnlyList<int> codepoints);
    FontMetrics GetFontMetrics(FontHandle font);

    bool AudioReady { get; }
    SoundHandle LoadSound(string path);
    /// <summary>Starts one play of the sound; the handle answers for that play alone (none when nothing could play).</summary>
    VoiceHandle PlaySound(SoundHandle sound, float volume, bool loop);
    void StopVoice(VoiceHandle voice);
    void SetVoiceVolume(VoiceHandle voice, float volume);
    /// <summary>True while that play sounds: a loop until stopped, a one-shot for its length.</summary>
    bool IsVoicePlaying(VoiceHandle voice);
    /// <summary>Stops every play of the sound.</summary>
    void StopSound(SoundHandle sound);
    void SetSoundVolume(SoundHandle sound, float volume);
    /// <summary>True while any play of the sound sounds.</summary>
    bool IsSoundPlaying(SoundHandle sound);
    /// <summary>Stops a sound and frees its decoded audio; the handle plays nothing afterwards.</summary>
    void UnloadSound(SoundHandle sound);
    /// <summary>Called once a frame so streamed and looping sounds keep playing.</summary>
    void UpdateAudio();
}

