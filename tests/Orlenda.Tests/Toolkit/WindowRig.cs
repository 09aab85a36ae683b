/*
 * Builds the fixture that window tests share. The constructor registers template factories, loads
 * a scene with two tagged canvases and a manager, steps one frame and then initializes the manager
 * with the tags; from there tests open windows through UI. The nested queue opens its windows
 * through the same manager, and the nested event shows when a run ends by counting its updates.
 * Disposing the rig disposes the world.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Main;
using Tessel.Toolkit.State;
using Tessel.Toolkit.Window;

namespace Orlenda.Tests.Toolkit;

/// <summary>
/// A headless world with a root canvas and a message-box canvas found by tag, a window manager
/// on them, and window templates: two plain windows, an event window, a message box and queued ones.
/// </summary>
sealed class WindowRig : IDisposable
{
    public const string RootTag = "WindowRoot";
    public const string MessageBoxTag = "MessageBoxRoot";
    public const string WindowA = "Test/Windows/WindowA";
    public const string WindowB = "Test/Windows/WindowB";
    public const string EventWindowPath = "Test/Windows/EventWindow";
    public const string MessageBoxPath = "Test/Windows/MessageBox";
    /// <summary>
    /// Completed with an id from 1 to 3. The part after the last slash must match the object name,
    /// which is what the queue's existence check uses.
    /// </summary>
    public const string QueuedPrefix = "Test/Windows/Queued";

    public readonly HeadlessWorld World = new();
    public readonly Manager UI;
    /// <summary>
    /// Both canvases are assigned inside the load callback, so they are usable once the constructor
    /// has finished.
    /// </summary>
    public SceneObject RootCanvas = null!;
    public SceneObject MessageBoxCanvas = null!;

    public WindowRig()
    {
        // Registers a factory, not an object: the window is built when the factory runs.
        Resources.RegisterTemplate(WindowA, () => Window<UIWindow>("WindowA"));
        Resources.RegisterTemplate(WindowB, () => Window<UIWindow>("WindowB"));
        Resources.RegisterTemplate(EventWindowPath, () => Window<EventWindow>("EventWindow"));
        Resources.RegisterTemplate(MessageBoxPath, MessageBox);
        for (int id = 1; id <= 3; id++)
        {
            // Declared inside the loop so that each factory keeps its own name. Capturing id
            // instead would leave them all with its final value, 4.
            var name = "Queued" + id;
            Resources.RegisterTemplate(QueuedPrefix + id, () => Window<UIWindow>(name));
        }
        World.Load(scene =>
        {
            RootCanvas = scene.Add(Canvas("Root", RootTag, 0));
            // Sorting order 5 against 0 draws message boxes above ordinary windows.
            MessageBoxCanvas = scene.Add(Canvas("MessageBoxes", MessageBoxTag, 5));
            scene.Add(new SceneObject("UIManager")).AddComponent<Manager>();
        });
        World.Step();
        UI = Manager.instance!;
        // The manager receives only tags, so they must equal those given to the canvases above.
        UI.initialize(RootTag, MessageBoxTag);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Only lastWindowDeactive is on by default, so a test names just the options it changes.
    /// </summary>
    public static UIWindowCreateData Data(bool lastWindowDeactive = true, bool forceInstantiate = false,
        bool isAlwaysOnMemory = false, bool isAlwaysActive = false, Action? disposeCallback = null)
        => new()
        {
            lastWindowDeactive = lastWindowDeactive,
            forceInstantiate = forceInstantiate,
            isAlwaysOnMemory = isAlwaysOnMemory,
            isAlwaysActive = isAlwaysActive,
            disposeCallback = disposeCallback,
        };

    static SceneObject Canvas(string name, string tag, int order)
    {
        var o = SceneObject.CreateUI(name);
        o.Tag = tag;
        o.AddComponent<Canvas>().SortingOrder = order;
        o.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
        return o;
    }

    static SceneObject Window<TWindow>(string name) where TWindow : UIWindow, new()
    {
        var root = SceneObject.CreateUI(name);
        // Offset and scale differ from the defaults, so a test can tell whether opening a window
        // keeps or resets them.
        root.Rect!.Place(new Vector2(0.5f), new Vector2(30, 40), new Vector2(200, 100));
        root.LocalScale = new Vector3(2, 2, 1);
        var window = root.AddComponent<TWindow>();
        var block = SceneObject.CreateUI("Block", root);
        block.AddComponent<Image>();
        window.m_block = block;
        return root;
    }

    static SceneObject MessageBox()
    {
        var root = SceneObject.CreateUI("MessageBox");
        var box = root.AddComponent<UIMessageBox>();
        box.m_bg = SceneObject.CreateUI("Bg", root);
        box.m_bg.Rect!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        // Both OK buttons lead to the same handler, so a press on either takes the same path.
        box.m_okCenter = Button(root, "OkCenter", box, nameof(UIMessageBox.onOk));
        box.m_ok = Button(root, "Ok", box, nameof(UIMessageBox.onOk));
        box.m_cancel = Button(root, "Cancel", box, nameof(UIMessageBox.onCancel));
        box.m_title = SceneObject.CreateUI("Title", root).AddComponent<Text>();
        box.m_body = SceneObject.CreateUI("Body", root).AddComponent<Text>();
        return root;
    }

    static SceneObject Button(SceneObject parent, string name, Component target, string method)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.AddComponent<Image>();
        // The handler is bound by name, and callers pass nameof so that renaming a method cannot
        // leave a stale string.
        o.AddComponent<Button>().OnClick.Bind(target, method);
        SceneObject.CreateUI("Label", o).AddComponent<Text>().Value = name;
        return o;
    }

    /// <summary>The manager under test, with its navigation and queue within reach.</summary>
    public sealed class Manager : UIManager<Manager>
    {
        /// <summary>
        /// Returns a new array, so a list taken earlier does not change when windows open or close.
        /// </summary>
        public string[] navigation => m_navigation.ToArray();
        public UIWindowQueue? queue => m_windowQueue;
        public void useQueue() => createWindowQueue<Queue>();
    }

    /// <summary>Resource id n opens "Queued{n}".</summary>
    public sealed class Queue : UIWindowQueue
    {
        public readonly List<int> opened = new();

        protected override void openWindow(QueueData queueData)
        {
            // Recorded before the window opens, so the list shows the order of requests even if
            // opening throws.
            opened.Add(queueData.resourceId);
            Manager.instance!.openWindow<UIWindow>(QueuedPrefix + queueData.resourceId, queueData.createData);
        }

        /// <summary>
        /// Checks the bare object name without its path, and this is how a queued window is
        /// recognized as open.
        /// </summary>
        protected override bool existWindow(int resourceId) => Manager.instance!.existWindow("Queued" + resourceId);
    }

    /// <summary>A window that registers one event, "pulse", and runs events on request.</summary>
    public sealed class EventWindow : UIWindow
    {
        public PulseEvent? pulse;

        protected override void initializeEvent()
        {
            // Kept in a field so that a test can read the update count of the event it runs.
            pulse = new PulseEvent();
            addEvent("pulse", pulse, 3);
        }

        public void run(string key, SceneObject? target, Action? callback) => runEvent(key, target, callback);
    }

    /// <summary>Runs for the number of updates it was given, then ends and calls back.</summary>
    public sealed class PulseEvent : UIEvent
    {
        public int frames;
        public int updates;

        public override void initialize(params object?[] args)
        {
            // The first argument must be a boxed int; another type fails at the cast.
            frames = (int)args[0]!;
            base.initialize(args);
        }

        protected override void initState()
        {
            m_state = new StateFunction();
            m_state.addCase(0, new StateFunctionCase(null, () =>
            {
                // With frames at 3, two updates return early and the third ends the run. A value
                // of 0 or 1 ends on the first update.
                if (++updates < frames) return;
                // Cleared before the callback, so code called from there already sees the event as
                // finished.
                m_isRun = false;
                m_callback?.Invoke();
            }, null));
            m_state.setCase(0);
        }
    }
}
