/*
 * Checks where labels put their glyphs, when they report a changed layout, and what happens if
 * their font cannot be loaded. The layout tests build a label with Label, step the world so that a
 * frame is drawn, then read the glyph positions back from the headless backend's last frame
 * through Pens. Since the headless font has fixed proportions, every expected number can be worked
 * out by hand. The last test swaps in NoFonts, a backend that passes calls on to a headless one
 * but loads no fonts.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Xunit;
using Kind = Engine.Backend.HeadlessBackend.DrawKind;

/// <summary>
/// Text layout with the headless font: every glyph advances 0.55 of the size, lines are 1.25 of it.
/// At size 20 a character is 11 units wide and a line 25 high.
/// </summary>
public class EngineTextTests
{
    /// <summary>
    /// Creates a screen canvas with one label of the given width, 200 high. Its text appears in the
    /// backend's last frame after the next Step, so tests step before they read positions.
    /// </summary>
    static Text Label(HeadlessWorld world, string value, float width, TextAlign align = TextAlign.UpperLeft)
    {
        var canvas = world.ScreenCanvas();
        var o = SceneObject.CreateUI("label", canvas);
        // Anchor and pivot are both the top left corner, so the box starts at the window's origin
        // and pen positions can be read as distances from its left and top edges.
        o.Rect!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(width, 200), new Vector2(0, 1));
        var text = o.AddComponent<Text>();
        text.Font = new UiFont(["headless.ttf"], []);
        text.FontSize = 20;
        text.Alignment = align;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Spaces and line breaks draw no glyph, so "Hello world" gives 10 positions and not 11. The
    /// positions are in window pixels, which equal canvas units as long as the canvas is not
    /// scaled.
    /// </summary>
    static List<Vector2> Pens(HeadlessWorld world) =>
        world.Backend.LastFrame.Where(c => c.Kind == Kind.Glyph).Select(c => new Vector2(c.Target.X, c.Target.Y)).ToList();

    /// <summary>
    /// At 11 units a character, "Hello world" is 121 wide and breaks in a box of 100. A word too
    /// long for the box is split: 9 letters take 99 and fit, a tenth would need 110. For "one two
    /// three four", "one two" takes 77 but adding " three" makes 143, and "three four" needs 110,
    /// hence three lines. With a line break in the text, the preferred width is that of the widest
    /// line, 3 x 11 = 33.
    /// </summary>
    public static TheoryData<string, float, bool, string, float> Wrapping() => new()
    {
        // text, box width, wrap, the lines drawn (glyph counts per line), the preferred width
        { "Hello world", 100, true, "5 5", 121 },
        { "Hello world", 200, true, "10", 121 },
        { "Hello world", 100, false, "10", 121 },
        { "abcdefghijkl", 100, true, "9 3", 132 },
        { "ab\ncde", 300, true, "2 3", 33 },
        { "one two three four", 100, true, "6 5 4", 198 },
        { "", 100, true, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void LinesWrapAtSpacesAndThePreferredWidthIsTheUnwrappedOne(string value, float width, bool wrap, string lines, float preferred)
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var text = Label(world, value, width);
        text.Wrap = wrap;
        world.Step();

        var pens = Pens(world);
        // Glyphs of one line share a Y, so grouping by it and sorting upwards gives the lines from
        // top to bottom. Empty text has no groups and joins to the empty string its case expects.
        var counts = pens.GroupBy(p => p.Y).OrderBy(g => g.Key).Select(g => g.Count().ToString());
        Assert.Equal(lines, string.Join(' ', counts));
        // Each line starts at the left edge and lies one line height below the one before.
        foreach (var (line, index) in pens.GroupBy(p => p.Y).OrderBy(g => g.Key).Select((g, i) => (g, i)))
        {
            Assert.Equal(0, line.Min(p => p.X), 3);
            Assert.Equal(index * 25, line.Key, 3);
        }
        // The box width plays no part here: "Hello world" prefers 121 whether or not it was
        // wrapped at 100.
        Assert.Equal(preferred, text.PreferredWidth, 3);
    }

    [Fact]
    public void AlignmentPlacesEachLineInTheBox()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var text = Label(world, "ab\nabcd", 100, TextAlign.MiddleCenter);
        world.Step();
        var pens = Pens(world);
        // Two lines of 22 and 44 units, centred in 100 x 200: the block of 50 starts 75 down.
        Assert.Equal([new(39, 75), new(50, 75), new(28, 100), new(39, 100), new(50, 100), new(61, 100)], pens);

        text.Alignment = TextAlign.LowerRight;
        world.Step();
        // The block of two lines is 50 high, so at the bottom of 200 it starts at 150. The first
        // line, 22 wide, begins at 100 - 22 = 78.
        Assert.Equal(new Vector2(78, 150), Pens(world)[0]);
        // Index 2 is the first glyph of the second line, after the two of "ab"; that line is 44
        // wide and begins at 56, 25 lower.
        Assert.Equal(new Vector2(56, 175), Pens(world)[2]);
    }

    [Fact]
    public void GlyphsScaleWithTheCanvas()
    {
        using var world = new HeadlessWorld(540, 960);
        world.Load(_ => { });
        Label(world, "abc", 300);
        world.Step();
        var glyphs = world.Backend.LastFrame.Where(c => c.Kind == Kind.Glyph).ToList();
        // The window is 540 wide against 720 reference units, a scale of 0.75: the advance of 11
        // becomes 8.25 and the size of 20 becomes 15.
        Assert.Equal([0f, 8.25f, 16.5f], glyphs.Select(g => g.Target.X));
        Assert.All(glyphs, g => Assert.Equal(15f, g.Target.Height));
    }

    [Fact]
    public void LayoutChangedIsCalledWhenTheTextChanges()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var text = Label(world, "a", 100);
        int changes = 0;
        // Subscribed after Label has set the text up, so those first assignments are not counted.
        text.LayoutChanged += _ => changes++;
        // Assigning the value it already has raises nothing; the new text and the new size below
        // raise one call each.
        text.Value = "a";
        Assert.Equal(0, changes);
        text.Value = "ab";
        text.FontSize = 30;
        Assert.Equal(2, changes);
        // Two characters at the new size: 2 x 0.55 x 30 = 33. No frame was stepped, so the width
        // is worked out when asked for.
        Assert.Equal(33, text.PreferredWidth, 3);
        // Null is stored as the empty string, so readers of Value get a string back.
        text.Value = null!;
        Assert.Equal("", text.Value);
    }

    /// <summary>A headless backend whose fonts never load, as when a font file is missing or broken.</summary>
    sealed class NoFonts(HeadlessBackend inner) : IBackend
    {
        /// <summary>
        /// Counts load attempts, which shows whether a failed font is tried again in later frames.
        /// </summary>
        public int FontLoads;
        public void Open(string title, int width, int height, int targetFps) => inner.Open(title, width, height, targetFps);
        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;
        public bool CloseRequested => inner.CloseRequested;
        public bool IsMinimized => inner.IsMinimized;
        public void SetMinimized(bool minimized) => inner.SetMinimized(minimized);
        public void ToggleFullscreen() => inner.ToggleFullscreen();
        public WindowPlacement GetWindowPlacement() => inner.GetWindowPlacement();
        public void SetWindowPlacement(WindowPlacement placement) => inner.SetWindowPlacement(placement);
        public void SetWindowIcon(ImageData icon) => inner.SetWindowIcon(icon);
        public byte[] RenderOffscreen(int width, int height, Color clear, Action draw) => inner.RenderOffscreen(width, height, clear, draw);
        public byte[] RenderOffscreenRgba(int width, int height, Action draw) => inner.RenderOffscreenRgba(width, height, draw);
        public void SetPointerShape(PointerShape shape) => inner.SetPointerShape(shape);
        public void SetMinimumWindowSize(int width, int height) => inner.SetMinimumWindowSize(width, height);
        public void SetWindowSize(int width, int height) => inner.SetWindowSize(width, height);
        public void RaiseWindow() => inner.RaiseWindow();
        public float FrameSeconds => inner.FrameSeconds;
        public void PollInput(ref InputState input) => inner.PollInput(ref input);
        public string? GetClipboardText() => inner.GetClipboardText();
        public void SetClipboardText(string text) => inner.SetClipboardText(text);
        public void BeginDraw(Color clear) => inner.BeginDraw(clear);
        public void DrawTexture(TextureHandle texture, RectF source, RectF target, Color tint, float rotationDegrees) =>
            inner.DrawTexture(texture, source, target, tint, rotationDegrees);
        public void DrawRect(RectF target, Color color) => inner.DrawRect(target, color);
        public void DrawGlyph(FontHandle font, int glyphIndex, Vector2 position, float size, Color color) =>
            inner.DrawGlyph(font, glyphIndex, position, size, color);
        public void PushClip(RectF area) => inner.PushClip(area);
        public void PopClip() => inner.PopClip();
        public byte[] CaptureFrame(out int width, out int height) => inner.CaptureFrame(out width, out height);
        public void Present() => inner.Present();
        public TextureHandle CreateTexture(ImageData image) => inner.CreateTexture(image);
        public TextureHandle CreateEmptyTexture(int width, int height) => inner.CreateEmptyTexture(width, height);
        public void UploadTextureRows(TextureHandle texture, ImageData image, int firstRow, int rows) => inner.UploadTextureRows(texture, image, firstRow, rows);
        public void DestroyTexture(TextureHandle texture) => inner.DestroyTexture(texture);
        /// <summary>
        /// Reports failure by returning the default handle instead of throwing, so the caller has
        /// to recognise that handle.
        /// </summary>
        public FontHandle LoadFont(string path, int baseSize, IReadOnlyList<int> codepoints) { FontLoads++; return default; }
        /// <summary>
        /// Throws for any handle, so text code that measured with a font that failed to load would
        /// break the frame and the test.
        /// </summary>
        public FontMetrics GetFontMetrics(FontHandle font) => throw new ArgumentException("no such font");
        public bool AudioReady => inner.AudioReady;
        public SoundHandle LoadSound(string path) => inner.LoadSound(path);
        public VoiceHandle PlaySound(SoundHandle sound, float volume, bool loop) => inner.PlaySound(sound, volume, loop);
        public void StopVoice(VoiceHandle voice) => inner.StopVoice(voice);
        public void SetVoiceVolume(VoiceHandle voice, float volume) => inner.SetVoiceVolume(voice, volume);
        public bool IsVoicePlaying(VoiceHandle voice) => inner.IsVoicePlaying(voice);
        public void StopSound(SoundHandle sound) => inner.StopSound(sound);
        public void UnloadSound(SoundHandle sound) => inner.UnloadSound(sound);
        public void SetSoundVolume(SoundHandle sound, float volume) => inner.SetSoundVolume(sound, volume);
        public bool IsSoundPlaying(SoundHandle sound) => inner.IsSoundPlaying(sound);
        public void UpdateAudio() => inner.UpdateAudio();
        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void AFontThatDoesNotLoadDrawsNoTextAndTheFrameGoesOn()
    {
        using var log = new LogCapture();
        var headless = new HeadlessBackend(720, 1280);
        var backend = new NoFonts(headless);
        // The world is put together by hand because it has to run on the NoFonts wrapper, while
        // the inner headless backend still records what is drawn.
        var world = new World(backend, new UiSystem());
        // Scenes.Load and Scenes.Active are given no world, so this one is made current before
        // they are used.
        world.MakeCurrent();
        try
        {
            Scenes.Load(HeadlessWorld.Register(_ => { }));
            var canvas = SceneObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            Scenes.Active.Add(canvas);
            HeadlessWorld.Box(canvas, "box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var label = SceneObject.CreateUI("label", canvas);
            var text = label.AddComponent<Text>();
            text.Font = new UiFont(["missing.ttf"], []);
            text.Value = "hello";

            for (int i = 0; i < 3; i++) world.Step();

            // The box is the one thing drawn: the label adds no draw call, and its failure does
            // not keep its neighbour off the screen.
            Assert.Single(headless.LastFrame);
            Assert.Equal(0, text.PreferredWidth);
            // Three frames were stepped, yet the font was asked for once and, as the next line
            // checks, its error logged once.
            Assert.Equal(1, backend.FontLoads);
            Assert.Single(log.Texts(Log.Channel.Error), t => t.Contains("missing.ttf"));
        }
        finally
        {
            // Runs even when an assertion fails, so that later tests do not find this world still
            // current.
            world.Shutdown();
            World.ClearCurrent();
        }
    }
}
