/*
 * Creates windows from templates or reuses them, and decides which are shown as others open and
 * close. openWindow works out a name, hides the window on top if asked to, pushes the name on
 * m_navigation and returns an open, kept or new window. Windows get closeLastWindow as their close
 * callback, so a closing window comes back here to have its name popped and the next window shown.
 * m_windows holds the open windows, m_alwaysOnMemoryWindows those kept for reuse after closing.
 * Call initialize before opening windows, since it finds the canvas they go under by default.
 */
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tessel.Foundation;

namespace Tessel.Toolkit.Window;

/// <summary>
/// Opens windows from templates under a root or message-box canvas, keeps them by name, and keeps
/// a navigation of names (most recent first) so that closing the top window brings back the one below.
/// </summary>
public abstract class UIManager<T> : MonoSingleton<T>, IDisposable where T : UIManager<T>, new()
{
    protected Dictionary<string, SceneObject> m_res = new();
    protected Dictionary<string, UIWindow> m_windows = new();
    protected LinkedList<string> m_navigation = new();
    protected Dictionary<string, UIWindow> m_alwaysOnMemoryWindows = new();
    protected UIWindowQueue? m_windowQueue;
    protected Canvas? m_canvas;
    protected Canvas? m_messageBoxCanvas;

    readonly List<UIWindow> m_disposing = new();
    // The number of the last forced copy: numbers only go up, so a copy never takes the name of one still open.
    int m_lastForcedNumber = -1;

    public int windowCount => m_windows.Count;

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    public virtual void initialize(string? rootCanvasTag)
    {
        Console.assert(!string.IsNullOrEmpty(rootCanvasTag), "rootCanvasTag is null");
        m_canvas = findCanvas(rootCanvasTag);
    }

    public virtual void initialize(string? rootCanvasTag, string? messageBoxCanvasTag)
    {
        Console.assert(!string.IsNullOrEmpty(messageBoxCanvasTag), "messageBoxCanvasTag is null");
        initialize(rootCanvasTag);
        // If no canvas is found here, message boxes open under the root canvas instead (see
        // createWindow).
        m_messageBoxCanvas = findCanvas(messageBoxCanvasTag);
    }

    protected virtual void createWindowQueue<TQueue>() where TQueue : UIWindowQueue, new()
    {
        m_windowQueue?.Dispose();
        var queue = new TQueue();
        m_windowQueue = queue;
        queue.initialize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        // Closing comes first: UIWindow's Dispose only deactivates always-on-memory windows, which
        // the loop below then destroys, and the queue is still there to be cleared.
        closeAllWindow();
        foreach (var window in m_alwaysOnMemoryWindows.Values)
            if (window.IsAlive()) SceneObject.Destroy(window.Owner);
        m_alwaysOnMemoryWindows.Clear();
        m_windowQueue?.Dispose();
        m_windowQueue = null;
    }

    public Canvas? getCanvas() => m_canvas;

    public TWindow? openWindow<TWindow>(string resPath, UIWindowCreateData? createData) where TWindow : UIWindow
    {
        // With no createData the window is shared by name, hides the one below and is destroyed on
        // close.
        bool forceInstantiate = createData?.forceInstantiate ?? false;
        bool lastWindowDeactive = createData?.lastWindowDeactive ?? true;
        bool isAlwaysOnMemory = createData?.isAlwaysOnMemory ?? false;

        var windowName = getWindowName(resPath, forceInstantiate);
        // Pushed before the lookup, so opening a window that is already open records its name
        // again; closeLastWindow disposes of it only when no entry is left.
        pushNavigation(windowName, lastWindowDeactive);

        if (!forceInstantiate && m_windows.TryGetValue(windowName, out var open))
            return open as TWindow;

        if (!isAlwaysOnMemory) return createWindow(resPath, windowName, createData) as TWindow;

        // A kept window whose object has been destroyed is made anew and replaces the old entry.
        if (!m_alwaysOnMemoryWindows.TryGetValue(windowName, out var kept) || !kept.IsAlive())
        {
            var made = createWindow(resPath, windowName, createData);
            if (made != null) m_alwaysOnMemoryWindows[windowName] = made;
            return made as TWindow;
        }

        m_windows[windowName] = kept;
        // isAlwaysOnMemory came from createData, so it cannot be null here. The callback is set
        // again because each opening may bring a new record.
        createData!.closeLastCallback = closeLastWindow;
        kept.initialize(createData);
        kept.Owner.SetAsLastSibling();
        return kept as TWindow;
    }

    public void closeLastWindow(string? windowName, Action? lastCallback)
    {
        if (m_navigation.Count == 0)
        {
            Console.warning("Failed removeNavigation(), navigation count is zero");
            return;
        }
        string name;
        if (string.IsNullOrEmpty(windowName))
        {
            name = m_navigation.First!.Value;
            m_navigation.RemoveFirst();
        }
        else
        {
            name = windowName;
            m_navigation.Remove(name);
        }
        Console.trace("<---------- popNavigation {0}", name);

        // The removal above takes only the newest entry of the name. With Shop, Bag, Shop opened
        // in that order, the first close of Shop leaves an older entry, so the window is only
        // hidden and Bag comes back; once no entry is left, the window is disposed of.
        if (!m_navigation.Contains(name))
        {
            if (m_windows.TryGetValue(name, out var popWindow) && popWindow.IsAlive()) popWindow.Dispose();
            else Console.warning("popWindow is null, {0}", name);
            m_windows.Remove(name);
        }
        else setActiveWindow(name, false);

        if (m_navigation.Count > 0) setActiveWindow(m_navigation.First!.Value, true);
        // Invoked last, so the callback sees the navigation already popped and the next window
        // shown.
        lastCallback?.Invoke();
    }

    public TWindow? getLastWindow<TWindow>() where TWindow : UIWindow
        => m_navigation.Count == 0 ? null : getWindow<TWindow>(m_navigation.First!.Value);

    public TWindow? getWindow<TWindow>(string windowName) where TWindow : UIWindow
        => m_windows.TryGetValue(windowName, out var window) ? window as TWindow : null;

    public bool existWindow(string windowName) => m_windows.ContainsKey(windowName);

    public void refreshWindow(string windowName)
    {
        m_windows.TryGetValue(windowName, out var window);
        Console.assert(window != null, "Failed refreshWindow, {0} is not found", windowName);
        window?.refresh();
    }

    /// <summary>
    /// Ids must be above 0, and the call does nothing unless createWindowQueue has made a queue.
    /// </summary>
    public void enqueueWindow(int resourceId, UIWindowCreateData? createData)
    {
        Console.assert(resourceId > 0, "Invalid resourceId {0}", resourceId);
        if (resourceId <= 0) return;
        m_windowQueue?.enqueue(resourceId, createData);
    }

    /// <summary>
    /// Disposes of windows directly instead of through closeLastWindow, so no window below is shown
    /// in between. Always-on-memory windows stay in their own map for reuse.
    /// </summary>
    public void closeAllWindow()
    {
        // Dispose callbacks may open or close windows: walk a copy.
        m_disposing.Clear();
        m_disposing.AddRange(m_windows.Values);
        foreach (var window in m_disposing)
            if (window.IsAlive()) window.Dispose();
        m_disposing.Clear();
        m_windows.Clear();
        m_navigation.Clear();
        m_windowQueue?.clear();
    }

    /// <summary>
    /// For a window waiting on a delayed close, setActive closes it at once, which leads back into
    /// closeLastWindow.
    /// </summary>
    protected void setActiveWindow(string windowName, bool active)
    {
        Console.trace("setActiveWindow {0}, active {1}", windowName, active);
        m_windows.TryGetValue(windowName, out var window);
        Console.assert(window != null, "Failed setActiveWindow(), {0} is null, active {1}", windowName, active);
        if (window != null && window.IsAlive()) window.setActive(active);
    }

    string getWindowName(string resPath, bool forceInstantiate)
    {
        var slash = resPath.LastIndexOf('/');
        var name = slash >= 0 ? resPath[(slash + 1)..] : resPath;
        if (!forceInstantiate) return name;
        // Taking the larger value keeps the number at or above the count of open windows. With 2
        // windows open and the last number -1, UI/Shop becomes Shop_2; the next copy, with 3 open,
        // is Shop_3.
        m_lastForcedNumber = Math.Max(m_windows.Count, m_lastForcedNumber + 1);
        return string.Format("{0}_{1}", name, m_lastForcedNumber);
    }

    void pushNavigation(string windowName, bool lastWindowDeactive)
    {
        Console.trace("----------> pushNavigation {0}", windowName);
        if (lastWindowDeactive && m_navigation.Count > 0) setActiveWindow(m_navigation.First!.Value, false);
        m_navigation.AddFirst(windowName);
    }

    UIWindow? createWindow(string resPath, string windowName, UIWindowCreateData? createData)
    {
        var template = loadObject(resPath);
        if (template == null)
        {
            Console.error("Failed openWindow, {0} is not found", resPath);
            return null;
        }
        // Parent by priority: the record's customParent, then the message box canvas if the record
        // asks for it and that canvas exists, then the root canvas.
        var parent = createData?.customParent
            ?? (createData is { isMessageBox: true } && m_messageBoxCanvas != null ? m_messageBoxCanvas.Owner : m_canvas?.Owner);
        var copy = Templates.Instantiate(template, parent);
        copy.Name = windowName;
        CanvasHelper.setParent(parent, copy, true, true, true, true);
        var window = copy.GetComponent<UIWindow>();
        if (window == null)
        {
            Console.error("Failed openWindow, {0} has no window", resPath);
            SceneObject.Destroy(copy);
            return null;
        }
        // Registered before initialize, which ends in the window's open: code there can already
        // look the window up or close it by name.
        m_windows[windowName] = window;
        // Opened without a record, a window still needs the way back to this manager.
        createData ??= new UIWindowCreateData { lastWindowDeactive = true };
        createData.closeLastCallback = closeLastWindow;
        window.initialize(createData);
        return window;
    }

    SceneObject? loadObject(string resPath)
    {
        // A cached template that has been destroyed is loaded again and replaces its entry.
        if (m_res.TryGetValue(resPath, out var loaded) && loaded.IsAlive()) return loaded;
        var template = Resources.LoadTemplate(resPath);
        if (template == null)
        {
            Console.error("Failed loadObject(), {0} is not found", resPath);
            return null;
        }
        m_res[resPath] = template;
        return template;
    }

    Canvas? findCanvas(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return null;
        var tagged = Scenes.FindWithTag(tag);
        if (tagged == null)
        {
            Console.error("Failed find tag {0}", tag);
            return null;
        }
        return tagged.GetComponent<Canvas>();
    }
}
