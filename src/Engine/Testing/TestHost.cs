using System.Numerics;
using Engine.App;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Runs whole scenes headless for tests: boot, step frames with a fixed time step, click objects
/// by path or points in reference space, press the back key, restart on the same data folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly Func<string> m_boot;

    /// <param name="dataFolder">The profile folder the application keeps its data in.</param>
    /// <param name="boot">Application set-up (scenes, stores); returns the first scene's name.</param>
    /// <param name="clock">The time source of every start; the system's when none is given.</param>
    public TestHost(string dataFolder, Func<string> boot, int width = 0, int height = 0, TimeProvider? clock = null)
    {
        // A host runs its application in a run of its own, so hosts on other test threads run beside it.
        EngineStatics.BeginRun();
        Clock = clock ?? TimeProvider.System;
        DataFolder = dataFolder;
        m_boot = boot;
        m_width = width;
        m_height = height;
        Start();
    }

    readonly int m_width, m_height;

    public string DataFolder { get; }
    public TimeProvider Clock { get; }
    public HeadlessBackend Backend { get; private set; } = null!;
    public AppRunner Runner { get; private set; } = null!;
    public World World => Runner.World;
    /// <summary>Shape the labels with the font files themselves, as the window does, rather than the fixed-advance stand-in.</summary>
    public bool OpensFontFiles { get; init; }
    public bool Quit { get; private set; }

    void Start()
    {
        AppInfo.DataPath = DataFolder;
        AppClock.Use(Clock);
        var first = m_boot();
        // The window is the application's reference size unless the test named one.
        var reference = AppSettings.Current.ReferenceSize;
        Backend ??= new HeadlessBackend(m_width > 0 ? m_width : (int)reference.X, m_height > 0 ? m_height : (int)reference.Y) { OpensFontFiles = OpensFontFiles };
        Runner = new AppRunner(Backend, Clock);
        Runner.Start(first, Backend.ScreenWidth, Backend.ScreenHeight);
        Quit = false;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Quit; i++)
            if (!Runner.Step()) Quit = true;
    }

    /// <summary>Steps until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
            if (Quit) return condition();
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer over an object's centre (two frames).</summary>
    public void Click(string path)
    {
        var o = Scenes.FindObject(path) ?? throw new InvalidOperationException($"no object at {path}");
        var rect = Canvas.PixelRectOf(o);
        if (rect.Width <= 0) throw new InvalidOperationException($"{path} has not been drawn");
        ClickPixel(rect.Center);
    }

    /// <summary>A click at a point of the application's reference space, from the top-left.</summary>
    public void ClickAt(float x, float y) => ClickPixel(ToPixels(x, y));

    public void ClickPixel(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Holds the pointer down at one point, moves it over some frames and releases it at another.</summary>
    public void Drag(Vector2 fromPixel, Vector2 toPixel, int frames = 5)
    {
        Press(fromPixel);
        for (int i = 1; i <= frames; i++) Hold(Vector2.Lerp(fromPixel, toPixel, i / (float)frames));
        Release(toPixel);
    }

    /// <summary>Puts the pointer down at a pixel (one frame).</summary>
    public void Press(Vector2 at)
    {
        Backend.SetInput(new InputState { Pointer = at, PointerPressed = true, PointerHeld = true });
        Step();
    }

    /// <summary>Keeps the pointer down, moved to a pixel (one frame).</summary>
    public void Hold(Vector2 at)
    {
        Backend.SetInput(new InputState { Pointer = at, PointerHeld = true });
        Step();
    }

    /// <summary>Lets the pointer go at a pixel (one frame); it stays there, up.</summary>
    public void Release(Vector2 at)
    {
        Backend.SetInput(new InputState { Pointer = at, PointerReleased = true });
        Step();
        Backend.SetInput(new InputState { Pointer = at });
    }

    /// <summary>Types <paramref name="text"/> in one frame, as the keyboard would between two frames.</summary>
    public void Type(string text)
    {
        Backend.SetInput(new InputState { Typed = text });
        Step();
    }

    /// <summary>Drops files onto the window (one frame).</summary>
    public void Drop(params string[] files)
    {
        Backend.SetInput(new InputState { DroppedFiles = files });
        Step();
    }

    /// <summary>Presses keys (one frame), with Control held when asked.</summary>
    public void PressKeys(Keys keys, bool control = false)
    {
        Backend.SetInput(new InputState { KeysPressed = keys, ControlHeld = control });
        Step();
    }

    public void PressBackspace()
    {
        Backend.SetInput(new InputState { BackspacePressed = true });
        Step();
    }

    public void PressBack()
    {
        Backend.SetInput(new InputState { BackPressed = true });
        Step();
    }

    public Vector2 ToPixels(float x, float y) => AppSettings.Current.ToPixels(x, y, Backend.ScreenWidth, Backend.ScreenHeight);

    /// <summary>Quits the application (quit moments run) and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Runner.Stop();
        EngineStatics.ResetAll();
        Start();
    }

    public void Dispose()
    {
        Runner.Stop();
        EngineStatics.ResetAll();
    }
}
