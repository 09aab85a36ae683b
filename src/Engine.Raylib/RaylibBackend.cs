using Raylib_cs;
using System.Numerics;
using Engine.Backend;
using Engine.Media;
using Color = Engine.Media.Color;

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
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Interlocked.Decrement(ref s_openCount);
            throw new InvalidOperationException("The window could not be opened (is there a display?)");
        }
        m_open = true;
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        m_audio.Open();
    }

    public int ScreenWidth => m_open ? Raylib.GetScreenWidth() : 0;
    public int ScreenHeight => m_open ? Raylib.GetScreenHeight() : 0;
    public bool CloseRequested => m_open && Raylib.WindowShouldClose();
    public bool IsMinimized => m_open && Raylib.IsWindowMinimized();

    public void SetWindowSize(int width, int height)
    {
        if (m_open && width > 0 && height > 0) Raylib.SetWindowSize(width, height);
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
    public float FrameSeconds => m_open ? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds) : 0f;

    public void PollInput(ref InputState input)
    {
        if (!m_open) return;
        input.Pointer = Raylib.GetMousePosition();
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.Wheel = Raylib.GetMouseWheelMove();
        // A tap pressed and released between two frames leaves the key up, but still sits in raylib's press queue.
        bool escape = false, backspace = false;
        var keys = KeyPresses.None;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Escape) escape = true;
            else if (key == (int)KeyboardKey.Backspace) backspace = true;
            keys |= KeyOf((KeyboardKey)key);
        }
        input.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || escape;
        input.BackspacePressed = backspace || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        input.Keys = keys;
        input.Typed = TypedSinceLastFrame();
    }

    readonly System.Text.StringBuilder m_typed = new();

    /// <summary>The characters of raylib's character queue; a text is made only on frames something was typed.</summary>
    string? TypedSinceLastFrame()
    {
        m_typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) m_typed.Append(char.ConvertFromUtf32(c));
        return m_typed.Length > 0 ? m_typed.ToString() : null;
    }

    // Backspace is a text field's key: only Delete throws a piece away, so editing a field never trashes one.
    static KeyPresses KeyOf(KeyboardKey key) => key switch
    {
        KeyboardKey.Q => KeyPresses.Q,
        KeyboardKey.E => KeyPresses.E,
        KeyboardKey.F => KeyPresses.F,
        KeyboardKey.Equal or KeyboardKey.KpAdd => KeyPresses.Plus,
        KeyboardKey.Minus or KeyboardKey.KpSubtract => KeyPresses.Minus,
        KeyboardKey.Delete => KeyPresses.Delete,
        _ => KeyPresses.None,
    };

    public TextureHandle CreateTexture(ImageData image) => m_textures.Create(image);
    public void DestroyTexture(TextureHandle texture) => m_textures.Destroy(texture);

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
        m_textures.Clear();
        m_fonts.Clear();
        m_audio.Close();
        Raylib.CloseWindow();
        m_open = false;
        Interlocked.Decrement(ref s_openCount);
    }
}
