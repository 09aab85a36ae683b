using System.Diagnostics;
using Engine.App;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.RaylibBackend;
using Engine.UI;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Orlenda;

/// <summary>The real game in its window on a data folder, stepped frame by frame by a benchmark, with taps fed to it.</summary>
sealed class GameWindow : IDisposable
{
    readonly RaylibBackend m_backend;
    readonly AppRunner m_runner;
    readonly Queue<InputState> m_input = new();
    double m_drawnAt;
    Action? m_atFrameEnd;
    List<(double wall, double cpu)>? m_recorded;

    public GameWindow(string folder)
    {
        // As the game's process starts.
        ReleasedMemory.ReturnLargeBlocksAtOnce();
        GameApp.StartCompilingAhead(typeof(Engine.RaylibBackend.RaylibBackend).Assembly);
        AppInfo.DataPath = folder;
        var first = GameApp.Configure();
        m_backend = new RaylibBackend();
        m_runner = new AppRunner(m_backend, TimeProvider.System);
        m_runner.Start(first);
        m_runner.World.FrameDrawn = () =>
        {
            m_drawnAt = ThreadCpu.Milliseconds();
            var atFrameEnd = m_atFrameEnd;
            m_atFrameEnd = null;
            atFrameEnd?.Invoke();
        };
        m_runner.World.InputHook = (ref InputState state) => { if (m_input.Count > 0) state = m_input.Dequeue(); };
    }

    /// <summary>One frame: wall time of the whole step, and this thread's CPU up to the end of drawing.</summary>
    public (double wall, double cpu) Frame()
    {
        var watch = Stopwatch.StartNew();
        double start = ThreadCpu.Milliseconds();
        m_runner.Step();
        var frame = (watch.Elapsed.TotalMilliseconds, m_drawnAt - start);
        m_recorded?.Add(frame);
        return frame;
    }

    /// <summary>Frames with the pointer moving a pixel each, over the window's top-left corner, so each is drawn anew.</summary>
    public List<(double wall, double cpu)> DrawnFrames(int count)
    {
        var frames = new List<(double wall, double cpu)>();
        for (int i = 0; i < count; i++)
        {
            m_input.Enqueue(new InputState { Pointer = new System.Numerics.Vector2(2 + i % 2, 2) });
            frames.Add(Frame());
        }
        return frames;
    }

    /// <summary>Frames until the game scene runs, and 60 more; each frame's times.</summary>
    public List<(double wall, double cpu)> Boot()
    {
        var boot = new List<(double wall, double cpu)>();
        int frames = 0;
        while (Scenes.FindObject("MainCanvas") == null && frames++ < 2000) boot.Add(Frame());
        for (int i = 0; i < 60; i++) boot.Add(Frame());
        return boot;
    }

    /// <summary>The frames of one slot save, each's wall time and main-thread CPU: asking (from the tap on Save to the
    /// answer to the question with both pictures) and saving (from the answer to 100 frames after the save ended, its
    /// notice shown).</summary>
    public sealed record SaveFrames(List<(double wall, double cpu)> Asking, List<(double wall, double cpu)> Saving);

    /// <summary>Saves the outfit in the first slots again, one after another through the slot screen, as a player would;
    /// each save's frames.</summary>
    public List<SaveFrames> SaveEverySlot(int slots)
    {
        PopupManager.instance!.openPopup(POPUP.DataPopup);
        var screen = (DataPopup)PopupManager.instance.popupList[POPUP.DataPopup];
        var saves = new List<SaveFrames>();
        for (int slot = 1; slot <= slots; slot++)
        {
            int page = (slot - 1) / DataPopup.SlotsPerPage;
            Tap($"PopupCanvas/DataPopup/Frame/Content/Pages/Page{page + 1}");
            Tap(screen.items[(slot - 1) % DataPopup.SlotsPerPage].Owner);
            var asking = Recorded(() =>
            {
                Tap("PopupCanvas/DataPopup/Frame/Content/Save");
                // A filled slot asks first, with both pictures.
                Frame();
            });
            var saving = Recorded(() =>
            {
                Tap("PopupCanvas/ReplacePopup/Frame/OK");
                for (int i = 0; i < 600 && !screen.isSaving; i++) Frame();
                while (screen.isSaving) Frame();
                for (int i = 0; i < 100; i++) Frame();
            });
            saves.Add(new SaveFrames(asking, saving));
        }
        return saves;
    }

    /// <summary>The picture a slot save or the photo takes, drawn as they draw it at the end of a frame, and written by
    /// the game as they write it (JPEG, on a worker) to <paramref name="path"/>.</summary>
    public ScreenCapture Capture(string path)
    {
        ScreenCapture? capture = null;
        m_atFrameEnd = () => capture = ScreenCapture.start(path);
        Frame();
        while (!capture!.isDone) Frame();
        if (capture.error != null) throw new InvalidOperationException($"the capture was not written: {capture.error.Message}");
        return capture;
    }

    /// <summary>The times of the frames <paramref name="frames"/> steps.</summary>
    List<(double wall, double cpu)> Recorded(Action frames)
    {
        var recorded = m_recorded = new List<(double wall, double cpu)>();
        try { frames(); }
        finally { m_recorded = null; }
        return recorded;
    }

    void Tap(string path) => Tap(Scenes.FindObject(path) ?? throw new InvalidOperationException($"no {path}"));

    void Tap(SceneObject target)
    {
        var at = Canvas.PixelRectOf(target).Center;
        m_input.Enqueue(new InputState { Pointer = at, PointerPressed = true, PointerHeld = true });
        m_input.Enqueue(new InputState { Pointer = at, PointerReleased = true });
        for (int i = 0; i < 4; i++) Frame();
    }

    public void Dispose()
    {
        m_runner.Stop();
        m_backend.Dispose();
        Log.OpenFile(null);
    }
}
