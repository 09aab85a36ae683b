using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.App;

/// <summary>Runs an application on a backend: opens it, loads the first scene, steps frames, shuts down.</summary>
public sealed class AppRunner : IDisposable
{
    bool m_running;

    public AppRunner(IBackend backend) { Backend = backend; }

    public IBackend Backend { get; }
    public World World { get; private set; } = null!;

    /// <summary>Opens the surface and loads the first scene at once.</summary>
    public void Start(string firstScene, int width = 540, int height = 960)
    {
        Backend.Open(AppInfo.ProductName, width, height, 60);
        var minimum = AppSettings.Current.MinimumWindowSize;
        if (minimum.X > 0 && minimum.Y > 0) Backend.SetMinimumWindowSize((int)minimum.X, (int)minimum.Y);
        EngineTime.Reset();
        Resources.ResetTemplates();
        World = new World(Backend, new UiSystem());
        World.MakeCurrent();
        m_running = true;
        Scenes.Load(firstScene);
    }

    /// <summary>One frame; false once the application asked to quit or the window was closed.</summary>
    public bool Step()
    {
        if (!m_running) return false;
        World.SetPaused(Backend.IsMinimized);
        World.Step();
        return !(World.QuitRequested || Backend.CloseRequested);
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
