/*
 * Answers the backend interface without window, sound or font files: drawing, clipping and
 * playback calls do nothing, and queries return fixed values. Its clock reports one sixtieth of a
 * second per frame whatever the real time, so sixty frames add up to one second. The texture
 * counter is its only state.
 */
using System.Numerics;
using Engine;

/// <summary>A backend that draws nothing and steps a fixed time, for component tests without a window.</summary>
sealed class FakeBackend : IBackend
{
    /// <summary>
    /// Number of the last texture made; it is raised before use, so handles run 1, 2, 3 and a
    /// destroyed texture's number is not given out again.
    /// </summary>
    int m_nextTexture;

    public void Open(string title, int width, int height, int targetFps) { }
    public int ScreenWidth => 720;
    public int ScreenHeight => 1280;
    public bool CloseRequested => false;
    public bool IsMinimized => false;
    public void SetMinimized(bool minimized) { }
    public float FrameSeconds => 1f / 60f;
    public void PollInput(ref InputState input) => input = default;
    public void BeginDraw(Color clear) { }
    public void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees) { }
    public void DrawRect(RectF target, Color color) { }
    public void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color) { }
    public void PushClip(RectF area) { }
    public void PopClip() { }
    /// <summary>
    /// A black frame of three bytes a pixel: 720 * 1280 * 3 = 2764800 zero bytes.
    /// </summary>
    public byte[] CaptureFrame(out int width, out int height) { width = 720; height = 1280; return new byte[width * height * 3]; }
    public void Present() { }
    public TextureHandle CreateTexture(ImageData image) => new(++m_nextTexture, image.Width, image.Height);
    public void DestroyTexture(TextureHandle texture) { }
    public FontHandle LoadFont(string path, int baseSize, IReadOnlyList<int> codepoints) => new(1);
    /// <summary>
    /// Throws instead of inventing metrics, so a component that measures text cannot be tested on
    /// this backend.
    /// </summary>
    public FontMetrics GetFontMetrics(FontHandle font) => throw new NotSupportedException();
    public bool AudioReady => false;
    public SoundHandle LoadSound(string path) => default;
    public void PlaySound(SoundHandle sound, float volume, bool loop) { }
    public void StopSound(SoundHandle sound) { }
    public void SetSoundVolume(SoundHandle sound, float volume) { }
    public bool IsSoundPlaying(SoundHandle sound) => false;
    public void UpdateAudio() { }
    public void Dispose() { }
}
