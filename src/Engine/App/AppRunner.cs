using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Fonts;
using Engine.Platform;
using Engine.UI;

namespace Engine.App;

/// <summary>Runs an application on a backend: opens it, loads the first scene, steps frames, shuts down.</summary>
public sealed class AppRunner : IDisposable
{
    bool m_running;
    volatile bool m_closeRequested;
    System.Diagnostics.Stopwatch? m_holding;

    /// <summary>How long a quit waits at most for work under way, in real time (frames may take none, headless).</summary>
    public static readonly TimeSpan MaxQuitHold = TimeSpan.FromSeconds(10);
    readonly TimeProvider m_clock;

    /// <summary>Frames a second in front, and in the background (unfocused or minimised): slow enough to cost
    /// little, often enough that every timer still runs on time (a frame stays shorter than the longest step).</summary>
    public const int FrameRate = 60, BackgroundFrameRate = 12;
    bool m_inFront = true;

    /// <summary>Whether a window in the background ticks at <see cref="BackgroundFrameRate"/>; a scripted run, which
    /// counts its steps in frames and may share a display with others, keeps the full rate.</summary>
    public bool SlowsInBackground { get; set; } = true;

    /// <param name="clock">The run's time source (<see cref="TimeProvider.System"/> for the player, a fake in tests).</param>
    public AppRunner(IBackend backend, TimeProvider clock)
    {
        Backend = backend;
        m_clock = clock;
        // ICU's line breaking data takes a long frame to load: it loads while the window opens.
        LineBreaks.WarmUpInBackground();
    }

    public IBackend Backend { get; }
    public World World { get; private set; } = null!;

    /// <summary>Opens the surface and loads the first scene at once.</summary>
    public void Start(string firstScene, int width = 540, int height = 960)
    {
        Backend.Open(AppInfo.ProductName, width, height, FrameRate);
        var minimum = AppSettings.Current.MinimumWindowSize;
        if (minimum.X > 0 && minimum.Y > 0) Backend.SetMinimumWindowSize((int)minimum.X, (int)minimum.Y);
        // A window shows the game's ground colour at once, and the first scene's first frame does not carry the
        // window's first presenting (tens of milliseconds under a software GL).
        if (Backend is not HeadlessBackend)
        {
            Backend.BeginDraw(AppSettings.Current.ClearColor);
            Backend.Present();
        }
        EngineTime.Reset();
        AppClock.Use(m_clock);
        Resources.ResetTemplates();
        World = new World(Backend, new UiSystem());
        World.MakeCurrent();
        m_running = true;
        Scenes.Load(firstScene);
    }

    /// <summary>Asks the application to end as closing its window would (safe from any thread: a signal handler).</summary>
    public void RequestClose() => m_closeRequested = true;

    /// <summary>
    /// One frame; false once the application asked to quit or was closed, and any work that holds
    /// the quit (a save writing its picture) has finished or run out of frames.
    /// </summary>
    public bool Step()
    {
        if (!m_running) return false;
        World.SetPaused(Backend.IsMinimized);
        bool inFront = !SlowsInBackground || (Backend.IsFocused && !Backend.IsMinimized);
        if (inFront != m_inFront)
        {
            m_inFront = inFront;
            Backend.SetFrameRate(inFront ? FrameRate : BackgroundFrameRate);
            // Back in front, the window may have lost what it showed.
            World.RequestFrame();
        }
        World.Step();
        if (!(World.QuitRequested || Backend.CloseRequested || m_closeRequested)) return true;
        if (!World.QuitHeld) return false;
        m_holding ??= System.Diagnostics.Stopwatch.StartNew();
        return m_holding.Elapsed < MaxQuitHold;
    }

    /// <summary>Quit moments for every component, then the scenes are torn down.</summary>
    public void Stop()
    {
        if (!m_running) return;
        m_running = false;
        World.Shutdown();
        World.ClearCurrent();
    }

    public void Dispose() => Stop();
}
