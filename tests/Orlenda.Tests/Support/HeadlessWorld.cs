using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;

/// <summary>A headless running world for one test, with a scene to build in; disposing it ends the run.</summary>
sealed class HeadlessWorld : IDisposable
{
    static int s_scenes;

    public HeadlessWorld(int width = 720, int height = 1280) : this(new HeadlessBackend(width, height)) { }

    public HeadlessWorld(HeadlessBackend backend)
    {
        EngineStatics.BeginRun();
        EngineStatics.ResetAll();
        EngineTime.Reset();
        Resources.ResetTemplates();
        Backend = backend;
        World = new World(Backend, new UiSystem());
        World.MakeCurrent();
    }

    public HeadlessBackend Backend { get; }
    public World World { get; }

    /// <summary>Registers a scene under a fresh name and loads it at once.</summary>
    public EngineScene Load(Action<EngineScene> build)
    {
        var name = Register(build);
        Scenes.Load(name);
        return Scenes.Active;
    }

    /// <summary>Registers a builder under a name no other test uses.</summary>
    public static string Register(Action<EngineScene> build)
    {
        var name = $"Test.Scene{Interlocked.Increment(ref s_scenes)}";
        Scenes.Register(name, build);
        return name;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step();
    }

    /// <summary>A screen canvas with the default scaler, as a root of the active scene.</summary>
    public SceneObject ScreenCanvas(string name = "Canvas", int order = 0, float match = 0)
    {
        var o = SceneObject.CreateUI(name);
        o.AddComponent<Canvas>().SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.Match = match;
        scaler.ReferenceResolution = TestReference.Size;
        Scenes.Active.Add(o);
        return o;
    }

    /// <summary>A coloured box under a parent, placed in reference units.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.Place(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>Holds the pointer at a pixel for one frame, pressing or releasing it.</summary>
    public void Pointer(Vector2 at, bool press = false, bool release = false)
    {
        Backend.SetInput(new InputState { Pointer = at, PointerPressed = press, PointerReleased = release, PointerHeld = press });
        Step();
    }

    public void Click(Vector2 at)
    {
        Pointer(at, press: true);
        Pointer(at, release: true);
    }

    public void Dispose()
    {
        World.Shutdown();
        World.ClearCurrent();
        EngineTime.Reset();
        EngineStatics.ResetAll();
    }
}
