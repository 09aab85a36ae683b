using Engine.Backend;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// The running application: loaded scenes, live components and routines, and the frame.
/// Frame order: input, pointer events, scene loads, first starts, every-frame updates,
/// resumed routines, after-frame updates, drawing (recorded, and handed to the backend only when it changed),
/// end-of-frame routines, present.
/// </summary>
public sealed class World
{
    readonly List<Component> m_components = new();
    Component[] m_snapshot = new Component[256];
    readonly List<Routine> m_routines = new();
    Routine[] m_routineSnapshot = new Routine[64];
    readonly List<SceneLoad> m_loads = new();
    readonly List<EngineScene> m_loaded = new();
    int m_sequence;
    bool m_paused;
    InputState m_input;

    public World(IBackend backend, IInterfaceLayer ui)
    {
        Backend = backend;
        SurvivorScene = new EngineScene("KeepAcrossLoads") { IsLoaded = true };
        m_loaded.Add(SurvivorScene);
        ActiveScene = SurvivorScene;
        Interface = ui;
    }

    /// <summary>The one running world; components reach the engine through it.</summary>
    public static World? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    static readonly RunLocal<World?> s_current = new(static () => null, resetWithRun: false);

    public IBackend Backend { get; }
    public ref readonly InputState Input => ref m_input;
    internal EngineScene SurvivorScene { get; }
    internal EngineScene ActiveScene { get; private set; }
    internal IReadOnlyList<EngineScene> LoadedScenes => m_loaded;
    public bool QuitRequested { get; private set; }
    public bool Paused => m_paused;

    /// <summary>The interface layer: pointer delivery and drawing, handed in by whoever makes the world.</summary>
    public IInterfaceLayer Interface { get; }

    public delegate void InputFilter(ref InputState input);

    /// <summary>Replaces or amends the polled input each frame (scripted runs, tests).</summary>
    public InputFilter? InputHook { get; set; }

    /// <summary>Runs after drawing, before the frame is presented (scripted screenshots).</summary>
    public Action? FrameDrawn { get; set; }

    public void MakeCurrent() => Current = this;

    public static void ClearCurrent() => Current = null;

    /// <summary>Asks the application to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Whether a live component still has work that quitting must wait for.</summary>
    public bool QuitHeld
    {
        get
        {
            foreach (var c in m_components)
                if (c is IHoldsQuit { HoldsQuit: true } && c.IsActiveAndEnabled) return true;
            return false;
        }
    }

    internal void Register(Component c)
    {
        c.m_sequence = ++m_sequence;
        m_components.Add(c);
    }

    internal void Unregister(Component c) => m_components.Remove(c);

    internal void AddRoutine(Routine r) => m_routines.Add(r);

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in m_routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void AddLoad(SceneLoad load) => m_loads.Add(load);

    internal void ActivateScene(EngineScene scene, bool replace)
    {
        if (replace)
        {
            foreach (var old in m_loaded.ToArray())
            {
                if (old == SurvivorScene) continue;
                foreach (var root in old.Roots.ToArray()) SceneObject.Destroy(root);
                old.IsLoaded = false;
                m_loaded.Remove(old);
            }
        }
        m_loaded.Add(scene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            if (root.Scene == scene && root.ActiveSelf) Lifecycle.Activate(root);
    }

    /// <summary>One frame of the application.</summary>
    public void Step()
    {
        var frameSeconds = Backend.FrameSeconds;
        EngineTime.Advance(frameSeconds);
        Backend.PollInput(ref m_input);
        InputHook?.Invoke(ref m_input);
        RequestFrameOnInput();
        Interface.Dispatch(in m_input);
        ProcessLoads();

        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = m_snapshot[i];
            if (c.m_started || !c.IsActiveAndEnabled) continue;
            c.m_started = true;
            Lifecycle.Call(c, static x => x.OnStart());
        }
        count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = m_snapshot[i];
            if (c.m_started && c.IsActiveAndEnabled && TypeMoments.Of(c).Frame)
                Lifecycle.Call(c, static x => x.OnFrame());
        }
        ResumeRoutines(endOfFrame: false);
        count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            var c = m_snapshot[i];
            if (c.m_started && c.IsActiveAndEnabled && TypeMoments.Of(c).AfterFrame)
                Lifecycle.Call(c, static x => x.OnAfterFrame());
        }
        Array.Clear(m_snapshot, 0, count);

        Backend.UpdateAudio();
        Interface.Record(Backend, m_recorded);
        m_drawnThisFrame = false;
        if (m_frameRequested || Backend.TakeTextureChanges() || !m_recorded.SameAs(m_shown)) DrawRecorded();
        ResumeRoutines(endOfFrame: true);
        FrameDrawn?.Invoke();
        if (m_drawnThisFrame) Backend.Present();
        else Backend.KeepFrame();
    }

    // The frame on screen, and the one recorded this frame; they change places when a frame is drawn.
    DrawList m_shown = new(), m_recorded = new();
    bool m_frameRequested = true, m_drawnThisFrame;
    InputState m_lastInput;

    /// <summary>
    /// Asks for the next frame to be drawn even where it draws what the screen shows: for a change its draw list
    /// cannot see (the window uncovered or back in front). Whatever changes what is drawn needs no request.
    /// </summary>
    public void RequestFrame() => m_frameRequested = true;

    /// <summary>Draws this frame into the backend if it was to show the last one again, so that a capture reads it.</summary>
    public void EnsureFrameDrawn()
    {
        if (m_drawnThisFrame) return;
        m_shown.Replay(Backend);
        m_drawnThisFrame = true;
    }

    void DrawRecorded()
    {
        m_recorded.Replay(Backend);
        (m_shown, m_recorded) = (m_recorded, m_shown);
        m_frameRequested = false;
        m_drawnThisFrame = true;
    }

    /// <summary>Input that can change what is shown (a move, a press, a key, the wheel) draws the frame it comes in.</summary>
    void RequestFrameOnInput()
    {
        ref readonly var now = ref m_input;
        if (now.Pointer != m_lastInput.Pointer || now.PointerHeld != m_lastInput.PointerHeld || now.PointerPressed || now.PointerReleased
            || now.Wheel != 0 || now.BackPressed || now.Typed != null || now.BackspacePressed || now.DroppedFiles != null
            || now.KeysPressed != Keys.None || now.ShiftHeld != m_lastInput.ShiftHeld || now.ControlHeld != m_lastInput.ControlHeld)
            m_frameRequested = true;
        m_lastInput = now;
    }

    int Snapshot()
    {
        int n = m_components.Count;
        if (m_snapshot.Length < n) m_snapshot = new Component[Math.Max(n, m_snapshot.Length * 2)];
        m_components.CopyTo(m_snapshot);
        return n;
    }

    void ResumeRoutines(bool endOfFrame)
    {
        int n = m_routines.Count;
        if (m_routineSnapshot.Length < n) m_routineSnapshot = new Routine[Math.Max(n, m_routineSnapshot.Length * 2)];
        m_routines.CopyTo(m_routineSnapshot);
        int frame = EngineTime.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = m_routineSnapshot[i];
            if (!r.IsRunning) continue;
            if (!r.Owner.IsActiveAndEnabled) { r.Stop(); continue; }
            if (!r.ReadyToResume(endOfFrame, frame)) continue;
            r.Step();
        }
        Array.Clear(m_routineSnapshot, 0, n);
        if (endOfFrame) m_routines.RemoveAll(static r => !r.IsRunning);
    }

    void ProcessLoads()
    {
        for (int i = 0; i < m_loads.Count; i++)
        {
            var load = m_loads[i];
            if (load.Staged == null)
            {
                load.Staged = load.Build();
                load.Progress = 0.9f;
                continue;
            }
            if (!load.AllowActivation) continue;
            m_loads.RemoveAt(i--);
            ActivateScene(load.Staged, load.Replace);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (m_paused == paused) return;
        m_paused = paused;
        // No lambda here: one capturing the flag would be allocated on every call, and this runs each frame.
        foreach (var c in m_components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnPause(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>True from the moment the whole application ends: its quit moments and the scenes' teardown.</summary>
    public bool IsShuttingDown { get; private set; }

    /// <summary>Tells every live component that the application ends, then tears the scenes down.</summary>
    public void Shutdown()
    {
        IsShuttingDown = true;
        foreach (var c in m_components.ToArray())
            if (c.IsActiveAndEnabled) Lifecycle.Call(c, static x => x.OnQuit());
        foreach (var scene in m_loaded.ToArray())
            foreach (var root in scene.Roots.ToArray()) SceneObject.Destroy(root);
        m_loaded.Clear();
        m_routines.Clear();
        m_components.Clear();
    }
}
