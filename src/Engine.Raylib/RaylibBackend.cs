using Raylib_cs;
using System.Numerics;
using Engine.Backend;
using Engine.Media;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop backend: one resizable window drawn through raylib, its mouse and keys, fonts,
/// textures and sounds. Only one can be open per process, since raylib keeps one global window.
/// </summary>
public sealed partial class RaylibBackend : IBackend
{
    /// <summary>Longest frame the engine is told about, so a stall (a drag of the window, a debugger) is not one huge step.</summary>
    public const float MaxFrameSeconds = 0.1f;

    static int s_openCount;

    readonly TextureTable m_textures = new();
    readonly FontTable m_fonts = new();
    readonly AudioMixer m_audio = new();
    readonly ClipStack m_clips = new();
    readonly PointerEdges m_button = new();
    X11ButtonClicks? m_clicks;
    bool m_open;
    bool m_disposed;

    /// <summary>Asks the driver for 4× multisampling; off by default, since every sprite is axis-aligned and software GL pays double for it.</summary>
    public bool Multisampling { get; init; }
    /// <summary>
    /// Why no window can be opened here, or null when it can. The packaged raylib draws through X11 on
    /// Linux, and opening a window without a display kills the process instead of failing.
    /// </summary>
    public static string? MissingDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display to open the window on (DISPLAY is not set)"
            : null;
    }

    public void Open(string title, int width, int height, int targetFps)
    {
        if (m_open || m_disposed) throw new InvalidOperationException("This backend was already opened");
        if (MissingDisplay() is { } reason) throw new InvalidOperationException("The window could not be opened: " + reason);
        if (Interlocked.Increment(ref s_openCount) != 1)
        {
            Interlocked.Decrement(ref s_openCount);
            throw new InvalidOperationException("Another raylib window is open in this process");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (Multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The screens are known only once a window is open: a larger one asked for opens at this size first, and
        // SetWindowPlacement fits it to the screens, so a damaged size never costs a framebuffer of gigabytes.
        Raylib.InitWindow(Math.Min(width, OpeningSideLimit), Math.Min(height, OpeningSideLimit), title);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Decrement(ref s_openCount);
            throw new InvalidOperationException("The window could not be opened (is there a display?)");
        }
        m_open = true;
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The frames are paced here, since a frame that draws nothing new is never handed to raylib.
        SetFrameRate(targetFps);
        m_frameEnd = m_beat = m_clock.Elapsed.TotalSeconds;
        m_clicks = X11ButtonClicks.Open();
        m_audio.Open();
    }

    // While an off-screen picture is drawn, the screen is that picture.
    (int width, int height)? m_offscreenSize;

    public int ScreenWidth => m_offscreenSize?.width ?? (m_open ? Raylib.GetScreenWidth() : 0);
    public int ScreenHeight => m_offscreenSize?.height ?? (m_open ? Raylib.GetScreenHeight() : 0);
    public bool CloseRequested => m_open && Raylib.WindowShouldClose();
    public bool IsMinimized => m_open && Raylib.IsWindowMinimized();

    public void SetWindowSize(int width, int height)
    {
        if (m_open && width > 0 && height > 0) Raylib.SetWindowSize(width, height);
    }

    public void RaiseWindow()
    {
        if (!m_open) return;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
    }

    /// <summary>The window's top-left corner on the desktop, in screen pixels.</summary>
    public Vector2 WindowPosition => m_open ? Raylib.GetWindowPosition() : Vector2.Zero;

    /// <summary>Moves the pointer to a pixel of the window, as if the player had moved it there.</summary>
    public void SetPointerPosition(int x, int y)
    {
        if (m_open) Raylib.SetMousePosition(x, y);
    }

    public void SetMinimized(bool minimized)
    {
        if (!m_open) return;
        if (minimized) Raylib.MinimizeWindow();
        else Raylib.RestoreWindow();
    }
    public float FrameSeconds => m_open ? Math.Clamp(m_frameSeconds, 0f, MaxFrameSeconds) : 0f;

    public bool IsFocused => m_open && Raylib.IsWindowFocused();

    // The window as it was before going whole-screen, which is what a later start should come back to.
    WindowPlacement? m_windowed;

    public WindowPlacement GetWindowPlacement()
    {
        if (!m_open) return default;
        if (m_windowed is { } before && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return before;
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowMaximized());
    }

    /// <summary>The largest side a window opens with; a remembered window larger than that is fitted to the screens after.</summary>
    public const int OpeningSideLimit = 4096;

    /// <summary>Puts the window where a placement says, its size brought inside the largest screen attached now.</summary>
    public void SetWindowPlacement(WindowPlacement placement)
    {
        if (!m_open) return;
        if (placement.Width > 0 && placement.Height > 0)
        {
            var (width, height) = FitToLargestScreen(placement.Width, placement.Height);
            if ((width, height) != (placement.Width, placement.Height))
                Log.Message($"window: {placement.Width} x {placement.Height} is larger than the largest screen; it opens at {width} x {height}");
            Raylib.SetWindowSize(width, height);
        }
        if (OnSomeScreen(placement.X, placement.Y)) Raylib.SetWindowPosition(placement.X, placement.Y);
        if (placement.Maximized) Raylib.MaximizeWindow();
    }

    /// <summary>A window size no larger than the largest screen (by area) attached now; as it is when no screen is known.</summary>
    static (int width, int height) FitToLargestScreen(int width, int height)
    {
        int bestW = 0, bestH = 0;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if ((long)w * h > (long)bestW * bestH) (bestW, bestH) = (w, h);
        }
        if (bestW <= 0 || bestH <= 0) return (Math.Min(width, OpeningSideLimit), Math.Min(height, OpeningSideLimit));
        return (Math.Min(width, bestW), Math.Min(height, bestH));
    }

    /// <summary>Whether a window's top-left corner, a little inside, lies on one of the screens attached now.</summary>
    static bool OnSomeScreen(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x + 40 >= at.X && x + 40 < at.X + w && y + 10 >= at.Y && y + 10 < at.Y + h) return true;
        }
        return false;
    }

    public unsafe void SetWindowIcon(ImageData icon)
    {
        if (!m_open || icon.Width <= 0 || icon.Height <= 0) return;
        fixed (byte* pixels = icon.Rgba)
        {
            // The window system copies the pixels, so they need only live through the call.
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    public void SetMinimumWindowSize(int width, int height)
    {
        if (m_open && width > 0 && height > 0) Raylib.SetWindowMinSize(width, height);
    }

    public void SetPointerShape(PointerShape shape)
    {
        if (m_open) Raylib.SetMouseCursor(shape == PointerShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void ToggleFullscreen()
    {
        // Borderless over the whole screen: no change of video mode, so the desktop stays as it was.
        if (!m_open) return;
        bool leaving = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        m_windowed = leaving ? null : GetWindowPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    public void PollInput(ref InputState input)
    {
        if (!m_open) return;
        input.Pointer = Raylib.GetMousePosition();
        // A whole click since the last frame that the window had the pointer for, whatever the polled state shows.
        var (presses, releases) = m_clicks?.Drain() ?? (0, 0);
        bool clicked = presses > 0 && releases > 0 && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
        m_button.Poll(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left), clicked);
        input.PointerHeld = m_button.Held;
        input.PointerPressed = m_button.Pressed;
        input.PointerReleased = m_button.Released;
        input.Wheel = Raylib.GetMouseWheelMove();
        input.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        input.ControlHeld = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool escape = Raylib.IsKeyPressed(KeyboardKey.Escape), backspace = false;
        var keys = Keys.None;
        for (int i = 0; i < s_keyMap.Length; i++)
        {
            var (key, bit) = s_keyMap[i];
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) keys |= bit;
        }
        // A tap pressed and released between two frames leaves the key up, but still sits in raylib's press queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.Escape) escape = true;
            else if (code == (int)KeyboardKey.Backspace) backspace = true;
            for (int i = 0; i < s_keyMap.Length; i++)
                if ((int)s_keyMap[i].key == code) keys |= s_keyMap[i].bit;
        }
        input.BackPressed = escape;
        input.BackspacePressed = backspace || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        input.KeysPressed = keys;
        input.Typed = TypedSinceLastFrame();
        input.DroppedFiles = Raylib.IsFileDropped() ? Raylib.GetDroppedFiles() : null;
    }

    public string? GetClipboardText() => m_open ? Raylib.GetClipboardText_() : null;

    public void SetClipboardText(string text)
    {
        if (m_open) Raylib.SetClipboardText(text);
    }

    // Backspace is a text field's key, not here: only Delete throws a piece away, so editing a field never trashes one.
    static readonly (KeyboardKey key, Keys bit)[] s_keyMap =
    [
        (KeyboardKey.Left, Keys.Left), (KeyboardKey.Right, Keys.Right), (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down),
        (KeyboardKey.PageUp, Keys.PageUp), (KeyboardKey.PageDown, Keys.PageDown), (KeyboardKey.Tab, Keys.Tab),
        (KeyboardKey.S, Keys.S), (KeyboardKey.F11, Keys.F11), (KeyboardKey.F12, Keys.F12),
        (KeyboardKey.Q, Keys.Q), (KeyboardKey.E, Keys.E), (KeyboardKey.F, Keys.F),
        (KeyboardKey.Equal, Keys.Plus), (KeyboardKey.KpAdd, Keys.Plus), (KeyboardKey.Minus, Keys.Minus), (KeyboardKey.KpSubtract, Keys.Minus),
        (KeyboardKey.Delete, Keys.Delete), (KeyboardKey.C, Keys.C), (KeyboardKey.V, Keys.V), (KeyboardKey.Home, Keys.Home),
        (KeyboardKey.O, Keys.O), (KeyboardKey.N, Keys.N),
        (KeyboardKey.Z, Keys.Z), (KeyboardKey.Y, Keys.Y), (KeyboardKey.R, Keys.R), (KeyboardKey.L, Keys.L),
    ];

    readonly System.Text.StringBuilder m_typed = new();

    /// <summary>The characters of raylib's character queue; a text is made only on frames something was typed.</summary>
    string? TypedSinceLastFrame()
    {
        m_typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) m_typed.Append(char.ConvertFromUtf32(c));
        return m_typed.Length > 0 ? m_typed.ToString() : null;
    }


    // A texture's pixels changed under a handle the screen may show (rows uploaded, a freed slot taken again).
    bool m_texturesChanged;

    public TextureHandle CreateTexture(ImageData image) { m_texturesChanged = true; return m_textures.Create(image); }
    public TextureHandle CreateTexture(BlockImage blocks) { m_texturesChanged = true; return m_textures.Create(blocks); }
    public TextureHandle CreateEmptyTexture(int width, int height) { m_texturesChanged = true; return m_textures.CreateEmpty(width, height); }

    public void UploadTextureRows(TextureHandle texture, ImageData image, int firstRow, int rows)
    {
        m_texturesChanged = true;
        m_textures.UploadRows(texture, image, firstRow, rows);
    }

    public void DestroyTexture(TextureHandle texture) => m_textures.Destroy(texture);

    public bool TakeTextureChanges()
    {
        bool changed = m_texturesChanged;
        m_texturesChanged = false;
        return changed;
    }

    public FontHandle LoadFont(string path, int baseSize, IReadOnlyList<int> codepoints) =>
        m_fonts.Load(path, baseSize, codepoints);

    /// <summary>For a handle that never loaded: no glyphs, so a missing font shows as no text rather than a crash.</summary>
    public FontMetrics GetFontMetrics(FontHandle font) => m_fonts.Metrics(font);

    public bool AudioReady => m_audio.Ready;
    public SoundHandle LoadSound(string path) => m_audio.Load(path);
    public VoiceHandle PlaySound(SoundHandle sound, float volume, bool loop) => m_audio.Play(sound, volume, loop);
    public void StopVoice(VoiceHandle voice) => m_audio.StopVoice(voice);
    public void SetVoiceVolume(VoiceHandle voice, float volume) => m_audio.SetVoiceVolume(voice, volume);
    public bool IsVoicePlaying(VoiceHandle voice) => m_audio.IsVoicePlaying(voice);
    public void StopSound(SoundHandle sound) => m_audio.Stop(sound);
    public void SetSoundVolume(SoundHandle sound, float volume) => m_audio.SetVolume(sound, volume);
    public bool IsSoundPlaying(SoundHandle sound) => m_audio.IsPlaying(sound);
    public void UnloadSound(SoundHandle sound) => m_audio.Unload(sound);
    public void UpdateAudio() => m_audio.Update();

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        if (!m_open) return;
        m_clips.Reset();
        foreach (var picture in m_pendingPictures)
        {
            picture.Done.TrySetCanceled();
            Raylib.UnloadRenderTexture(picture.Target);
        }
        m_pendingPictures.Clear();
        if (m_spareTarget is { } spare) Raylib.UnloadRenderTexture(spare);
        m_spareTarget = null;
        m_textures.Clear();
        m_fonts.Clear();
        m_audio.Close();
        m_clicks?.Dispose();
        m_clicks = null;
        Raylib.CloseWindow();
        m_open = false;
        Interlocked.Decrement(ref s_openCount);
    }
}
