using System.Numerics;
using Engine.Fonts;
using Engine.Media;

namespace Engine.Backend;

/// <summary>
/// A backend without a window for tests: a fixed time step, input set by the test, and a record
/// of each frame's draw list; captures rasterise that list in software. Sounds play on a clock that
/// moves a frame step at every audio update: a loop until stopped, a one-shot for its file's length.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public enum DrawKind { Texture, Rect, Glyph, PushClip, PopClip }

    /// <summary>
    /// Texture holds the texture id for a texture draw, the glyph index for a glyph, and 0 for the
    /// other kinds. Font and rotation are not recorded.
    /// </summary>
    public readonly record struct DrawCommand(DrawKind Kind, int Texture, RectF Target, Color Color, RectF Source = default);

    // Cleared when a frame begins, so it holds the frame being drawn or, after it, the finished one.
    readonly List<DrawCommand> m_frame = new();
    readonly List<DrawCommand> m_offscreen = new();
    // Where draws go: the frame, or an off-screen picture being drawn.
    List<DrawCommand> m_target;
    readonly Dictionary<int, ImageData> m_textures = new();
    // The blocks behind each texture made from them, held so that worlds side by side (the tests) share their decoding.
    readonly Dictionary<int, BlockImage> m_blockSources = new();
    // Decoded once per picture: the raster samples RGBA, and every world draws the same packaged pages.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<BlockImage, ImageData> s_decodedBlocks = new();
    readonly Dictionary<int, FontMetrics> m_fonts = new();
    readonly Dictionary<int, HeadlessSound> m_sounds = new();
    readonly List<HeadlessVoice> m_voices = new();
    double m_audioClock;
    int m_nextSerial = 1;
    int m_nextId = 1;
    Color m_clear;
    InputState m_pending;

    public HeadlessBackend(int width, int height, float step = 1f / 60f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameSeconds = step;
        m_target = m_frame;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested { get; set; }
    public bool IsMinimized { get; private set; }
    public float FrameSeconds { get; set; }
    public bool AudioReady { get; set; } = true;

    /// <summary>The draw list of the frame being drawn (during drawing) or the last finished one.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => m_frame;

    /// <summary>Every sound started, by file name without folder or extension, oldest first.</summary>
    public List<string> PlayedSounds { get; } = new();
    /// <summary>The volume each of <see cref="PlayedSounds"/> started at.</summary>
    public List<float> PlayedVolumes { get; } = new();

    public void Open(string title, int width, int height, int targetFps) => FrameRate = targetFps;

    public void SetMinimized(bool minimized) => IsMinimized = minimized;

    /// <summary>
    /// Only recorded for a test to read; SetWindowSize does not clamp to it.
    /// </summary>
    public (int width, int height) MinimumWindowSize { get; private set; }
    public void SetMinimumWindowSize(int width, int height) => MinimumWindowSize = (width, height);

    public (int x, int y) WindowPosition { get; set; }
    public bool Maximized { get; set; }
    public ImageData? WindowIcon { get; private set; }

    public WindowPlacement GetWindowPlacement() => new(WindowPosition.x, WindowPosition.y, ScreenWidth, ScreenHeight, Maximized);

    public void SetWindowPlacement(WindowPlacement placement)
    {
        WindowPosition = (placement.X, placement.Y);
        SetWindowSize(placement.Width, placement.Height);
        Maximized = placement.Maximized;
    }

    public void SetWindowIcon(ImageData icon) => WindowIcon = icon;

    public PointerShape PointerShape { get; private set; }
    public void SetPointerShape(PointerShape shape) => PointerShape = shape;

    public bool IsFullscreen { get; private set; }
    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public void SetWindowSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>How often the window was asked to the front.</summary>
    public int RaiseCount { get; private set; }

    public void RaiseWindow() => RaiseCount++;

    /// <summary>Input for the next frame; pressed and released edges last one frame.</summary>
    public void SetInput(in InputState input) => m_pending = input;

    /// <summary>
    /// Hands over the whole pending state, then clears its one-frame parts. After a single SetInput
    /// with PointerPressed, the first poll reports true and the second false, while fields not
    /// cleared here repeat until the next SetInput.
    /// </summary>
    public void PollInput(ref InputState input)
    {
        input = m_pending;
        m_pending.PointerPressed = false;
        m_pending.PointerReleased = false;
        m_pending.BackPressed = false;
        m_pending.KeysPressed = Keys.None;
        m_pending.Wheel = 0;
        m_pending.Typed = null;
        m_pending.BackspacePressed = false;
        m_pending.DroppedFiles = null;
    }

    /// <summary>A clipboard of its own, so copy and paste work between steps of a test.</summary>
    public string? ClipboardText { get; set; }
    public string? GetClipboardText() => ClipboardText;
    public void SetClipboardText(string text) => ClipboardText = text;

    public void BeginDraw(Color clear)
    {
        // Kept for CaptureFrame, since the colour is not part of the draw list.
        m_clear = clear;
        m_frame.Clear();
    }

    public void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees) =>
        m_target.Add(new DrawCommand(DrawKind.Texture, texture.Id, target, tint, source));

    public void DrawRect(RectF target, Color color) => m_target.Add(new DrawCommand(DrawKind.Rect, 0, target, color));

    /// <summary>
    /// A glyph is recorded as a box half as wide as it is high: size 20 gives 10 by 20 at the pen
    /// position.
    /// </summary>
    public void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color) =>
        m_target.Add(new DrawCommand(DrawKind.Glyph, glyphIndex, new RectF(position.X, position.Y, size * 0.5f, size), color));

    public void PushClip(RectF area) => m_target.Add(new DrawCommand(DrawKind.PushClip, 0, area, Color.Clear));
    public void PopClip() => m_target.Add(new DrawCommand(DrawKind.PopClip, 0, default, Color.Clear));

    /// <summary>The draw list of the last off-screen picture.</summary>
    public IReadOnlyList<DrawCommand> LastOffscreen => m_offscreen;

    public byte[] RenderOffscreen(int width, int height, Color clear, Action draw)
    {
        // The screen takes the picture's size while draw runs, so code that lays itself out by
        // ScreenWidth and ScreenHeight fits the picture.
        int w = ScreenWidth, h = ScreenHeight;
        m_offscreen.Clear();
        m_target = m_offscreen;
        ScreenWidth = width;
        ScreenHeight = height;
        try { draw(); }
        finally
        {
            // Restored even when draw throws; otherwise later frames would be recorded in the
            // off-screen list at the wrong size.
            m_target = m_frame;
            ScreenWidth = w;
            ScreenHeight = h;
        }
        return SoftwareRaster.Render(m_offscreen, m_textures, width, height, clear);
    }

    public byte[] RenderOffscreenRgba(int width, int height, Action draw)
    {
        // Run only to fill m_offscreen; its pixels are discarded and the same list is rasterised
        // again as RGBA.
        RenderOffscreen(width, height, Color.Clear, draw);
        return SoftwareRaster.RenderRgba(m_offscreen, m_textures, width, height);
    }

    public byte[] CaptureFrame(out int width, out int height)
    {
        width = ScreenWidth;
        height = ScreenHeight;
        // Uses the textures as they are now, not as they were when drawn, so capture before
        // changing or destroying them.
        return SoftwareRaster.Render(m_frame, m_textures, width, height, m_clear);
    }

    /// <summary>Frames presented; a frame that showed the last one again is not.</summary>
    public int FramesPresented { get; private set; }

    public void Present() => FramesPresented++;

    /// <summary>Whether the surface counts as the window in front (tests set it).</summary>
    public bool IsFocused { get; set; } = true;

    /// <summary>The frame rate last asked for (the step stays fixed).</summary>
    public int FrameRate { get; private set; }

    public void SetFrameRate(int framesPerSecond) => FrameRate = framesPerSecond;

    public TextureHandle CreateTexture(ImageData image)
    {
        int id = m_nextId++;
        // The image is stored without copying its pixels, so a later UploadTextureRows writes into
        // the array the caller passed.
        m_textures[id] = image;
        return new TextureHandle(id, image.Width, image.Height);
    }

    public TextureHandle CreateEmptyTexture(int width, int height) => CreateTexture(new ImageData(width, height, new byte[width * height * 4]));

    public void UploadTextureRows(TextureHandle texture, ImageData image, int firstRow, int rows)
    {
        // An unknown texture or a different width is ignored silently. Height is not compared: the
        // rows must lie within both images, or Array.Copy throws.
        if (!m_textures.TryGetValue(texture.Id, out var held) || held.Width != image.Width) return;
        int stride = image.Width * 4;
        // Rows keep their position. At width 4 the stride is 16 bytes, so firstRow 2 and rows 3
        // copy 48 bytes from offset 32.
        Array.Copy(image.Rgba, firstRow * stride, held.Rgba, firstRow * stride, rows * stride);
    }

    public TextureHandle CreateTexture(BlockImage blocks)
    {
        var handle = CreateTexture(s_decodedBlocks.GetValue(blocks, static b => BlockCompression.Decode(b)));
        m_blockSources[handle.Id] = blocks;
        return handle;
    }

    public void DestroyTexture(TextureHandle texture)
    {
        m_textures.Remove(texture.Id);
        m_blockSources.Remove(texture.Id);
    }

    /// <summary>Open font files for real (shaped by their own tables) instead of the fixed-advance stand-in; a file that does not open gives no handle.</summary>
    public bool OpensFontFiles { get; init; }

    public FontHandle LoadFont(string path, int baseSize, IReadOnlyList<int> codepoints)
    {
        if (OpensFontFiles) return LoadFontFile(path, baseSize, codepoints);
        int id = m_nextId++;
        var index = new Dictionary<int, int>();
        var advance = new float[codepoints.Count];
        var offset = new Vector2[codepoints.Count];
        for (int i = 0; i < codepoints.Count; i++)
        {
            index[codepoints[i]] = i;
            advance[i] = baseSize * 0.55f;
        }
        m_fonts[id] = new FontMetrics
        {
            BaseSize = baseSize, LineHeight = baseSize * 1.25f, Ascent = baseSize,
            GlyphIndex = index, Advance = advance, Offset = offset,
        };
        return new FontHandle(id);
    }

    FontHandle LoadFontFile(string path, int baseSize, IReadOnlyList<int> codepoints)
    {
        var face = FontFace.OpenFile(path, baseSize, out _);
        if (face == null) return default;
        int id = m_nextId++;
        m_fonts[id] = FontMetrics.Of(face, codepoints);
        return new FontHandle(id);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a handle that LoadFont did not return.
    /// </summary>
    public FontMetrics GetFontMetrics(FontHandle font) => m_fonts[font.Id];

    public SoundHandle LoadSound(string path)
    {
        int id = m_nextId++;
        m_sounds[id] = new HeadlessSound(Path.GetFileNameWithoutExtension(path), WaveLength.Seconds(path));
        return new SoundHandle(id);
    }

    public VoiceHandle PlaySound(SoundHandle sound, float volume, bool loop)
    {
        // An unknown or unloaded sound yields the default handle and leaves no trace in the played
        // lists.
        if (!m_sounds.TryGetValue(sound.Id, out var clip)) return default;
        PlayedSounds.Add(clip.Name);
        PlayedVolumes.Add(volume);
        var voice = new VoiceHandle(sound.Id, 0, m_nextSerial++);
        // A 0.5 second clip started at clock 2.0 ends at 2.5, about 30 updates later at the
        // default step.
        m_voices.Add(new HeadlessVoice(voice, loop, m_audioClock + clip.Seconds));
        return voice;
    }

    public void StopVoice(VoiceHandle voice)
    {
        int i = Find(voice);
        if (i >= 0) m_voices.RemoveAt(i);
    }

    /// <summary>
    /// Has no effect; PlayedVolumes keeps the starting volume.
    /// </summary>
    public void SetVoiceVolume(VoiceHandle voice, float volume) { }

    public bool IsVoicePlaying(VoiceHandle voice) => Find(voice) is var i && i >= 0 && Sounding(m_voices[i]);

    public void StopSound(SoundHandle sound) => m_voices.RemoveAll(v => v.Voice.Sound == sound.Id);
    public void SetSoundVolume(SoundHandle sound, float volume) { }

    public bool IsSoundPlaying(SoundHandle sound)
    {
        foreach (var voice in m_voices)
            if (voice.Voice.Sound == sound.Id && Sounding(voice)) return true;
        return false;
    }

    public void UnloadSound(SoundHandle sound)
    {
        // Voices go first, so none outlives its sound.
        StopSound(sound);
        m_sounds.Remove(sound.Id);
    }

    /// <summary>Sounds loaded and not unloaded.</summary>
    public int LoadedSoundCount => m_sounds.Count;

    /// <summary>Textures created and not destroyed.</summary>
    public int LiveTextureCount => m_textures.Count;

    /// <summary>The pixels a texture holds here, for tests of what was uploaded.</summary>
    internal ImageData? TexturePixels(TextureHandle texture) => m_textures.GetValueOrDefault(texture.Id);

    public void UpdateAudio()
    {
        m_audioClock += FrameSeconds;
        // Runs backwards so that RemoveAt does not shift a voice not yet checked.
        for (int i = m_voices.Count - 1; i >= 0; i--)
            if (!Sounding(m_voices[i])) m_voices.RemoveAt(i);
    }

    /// <summary>
    /// The comparison is strict, so a clip of zero length does not count as playing even before
    /// UpdateAudio removes it.
    /// </summary>
    bool Sounding(in HeadlessVoice voice) => voice.Loop || m_audioClock < voice.Ends;

    /// <summary>
    /// Returns -1 for a voice that was stopped, has ended or never started, which callers treat as
    /// silent.
    /// </summary>
    int Find(VoiceHandle voice)
    {
        for (int i = 0; i < m_voices.Count; i++)
            if (m_voices[i].Voice == voice) return i;
        return -1;
    }

    readonly record struct HeadlessSound(string Name, double Seconds);

    readonly record struct HeadlessVoice(VoiceHandle Voice, bool Loop, double Ends);

    public void Dispose() { }
}
