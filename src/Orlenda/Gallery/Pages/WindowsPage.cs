/*
 * Tries out the window manager from a gallery page: buttons open windows, queue three of them, ask
 * a question and close the top one, while a status line reports what the manager holds. The page's
 * build makes two tagged canvas roots inside the page, then a GalleryWindows object outside it,
 * which is given the tags. Each GalleryWindow places itself on the desk as it opens, and queued
 * ones pass through GalleryWindowQueue, which calls back into the manager's static instance.
 * OnFrame compares a number made from the manager's state and the last answer, and rewrites the
 * status when it differs.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Window;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>The window manager on a desk of the page: windows opened by name, forced copies, a queue shown one at a time, a message box.</summary>
public class WindowsPage : GalleryPage
{
    public const string RootTag = "GalleryWindowRoot";
    public const string MessageBoxTag = "GalleryMessageBoxRoot";
    /// <summary>
    /// Completed with a letter by the buttons: "A" gives "Gallery/WindowA".
    /// </summary>
    public const string WindowPrefix = "Gallery/Window";
    public const string QueuedPrefix = "Gallery/Queued";
    public const string MessageBoxPath = "Gallery/MessageBox";

    public GalleryWindows? m_windows;
    public Text? m_status;
    public string m_answer = "";
    /// <summary>
    /// With nothing open, queued or answered the state works out as 0, so -1 makes the first frame
    /// write the status line.
    /// </summary>
    int m_shownState = -1;

    public override void build()
    {
        var desk = Node(Owner, "Desk", Top, Vector2.Zero, new Vector2(460, 560));
        // The pivot on the top edge makes the desk hang down from the top of the page, leaving the
        // bottom to the status line and buttons.
        desk.Rect!.Pivot = new Vector2(0.5f, 1);
        GalleryKit.Box(desk, "Back", Center, Vector2.Zero, new Vector2(460, 560), Lavender.WithAlpha(0.3f));
        var root = Stretch(desk, "Windows");
        root.Tag = RootTag;
        // Windows open one over another, each a step lower right, as a stack of them shows.
        root.AddComponent<SitsOnControl>();
        root.AddComponent<Canvas>().SortingOrder = 2;
        var boxes = Stretch(Owner, "MessageBoxes");
        boxes.Tag = MessageBoxTag;
        // One above the windows' order of 2, so a message box is drawn over the windows on the
        // desk.
        boxes.AddComponent<Canvas>().SortingOrder = 3;

        // The manager is a survivor on an object of its own; the page takes it away again.
        var managerObject = new SceneObject("GalleryWindows");
        Scenes.Active.Add(managerObject);
        m_windows = managerObject.AddComponent<GalleryWindows>();
        // The manager gets tags, not objects, so both roots are built and tagged before this call.
        m_windows.setUp(RootTag, MessageBoxTag);

        m_status = GalleryKit.Caption(Owner, "Status", Bottom, new Vector2(0, 330), new Vector2(460, 110), "", 24);
        (string name, string caption, Action click)[] buttons =
        [
            ("OpenA", "Open A", () => open("A", force: false)),
            ("OpenB", "Open B", () => open("B", force: false)),
            ("ForceA", "New copy of A", () => open("A", force: true)),
            ("Queue", "Queue three", queueThree),
            ("Ask", "Message box", ask),
            ("CloseTop", "Close the top", closeTop),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            // Two columns, with a row 84 lower for every second button: i = 0 lands at (-115,
            // 220), i = 3 at (115, 136), i = 5 at (115, 52).
            var at = new Vector2(i % 2 == 0 ? -115 : 115, 220 - (i / 2) * 84);
            GalleryKit.Button(Owner, name, Bottom, at, new Vector2(220, 72), caption, click);
        }
    }

    void open(string name, bool force) =>
        m_windows?.openWindow<GalleryWindow>(WindowPrefix + name, new UIWindowCreateData { forceInstantiate = force, lastWindowDeactive = false });

    void queueThree()
    {
        // The ids end up in the names: GalleryWindowQueue turns 1, 2 and 3 into "Gallery/Queued1"
        // to "Gallery/Queued3".
        for (int id = 1; id <= 3; id++) m_windows?.enqueueWindow(id, new UIWindowCreateData { lastWindowDeactive = false });
    }

    /// <summary>
    /// The callbacks only store the answer; OnFrame notices it and brings the status line up to
    /// date.
    /// </summary>
    void ask() => m_windows?.openWindow<UIMessageBox>(MessageBoxPath, new UIMessageBoxCreateData
    {
        isMessageBox = true,
        lastWindowDeactive = false,
        type = UIMessageBox.eType.OkCancel,
        title = "A question",
        body = "Keep the windows open?",
        okCallback = () => m_answer = "OK",
        cancelCallback = () => m_answer = "Cancel",
    });

    void closeTop()
    {
        // Goes through the same onClose as the window's own Close button, and does nothing when
        // the manager has no window to give.
        if (m_windows?.getLastWindow<UIWindow>() is { } top) top.onClose();
    }

    protected override void OnFrame()
    {
        if (m_windows == null || m_status == null) return;
        // The answer's length is enough to tell its values apart: 0 for none, 2 for "OK", 6 for
        // "Cancel". Another answer of the same length would need a different test here.
        int state = m_windows.stateStamp() * 31 + m_answer.Length;
        if (state == m_shownState) return;
        m_shownState = state;
        var answer = m_answer.Length > 0 ? $"\nThe message box's answer: {m_answer}" : "";
        m_status.Value = $"Open, top first: {m_windows.describeNavigation()}\nQueued: {m_windows.queuedCount}" + answer;
    }

    protected override void OnDestroyed()
    {
        // The manager lives outside the page, so it may already be gone when the page is
        // destroyed.
        if (m_windows != null && m_windows.IsAlive())
        {
            m_windows.Dispose();
            SceneObject.Destroy(m_windows.Owner);
        }
    }

    /// <summary>A window: a frame with its name and a close button, tinted by its kind.</summary>
    public static SceneObject BuildWindow(string name, Color tint)
    {
        var root = SceneObject.CreateUI(name);
        var window = root.AddComponent<GalleryWindow>();
        var frame = Node(root, "Frame", Center, Vector2.Zero, new Vector2(280, 180));
        var back = Picture(frame, "popup_frame", tint, hits: true);
        back.Border = new Vector4(40, 40, 40, 40);
        back.Color = tint;
        window.m_title = GalleryKit.Caption(frame, "Title", Top, new Vector2(0, -50), new Vector2(240, 50), name, 28);
        // No click action is passed, as the button is bound by method name to the window built
        // here.
        GalleryKit.Button(frame, "Close", Bottom, new Vector2(0, 46), new Vector2(160, 60), "Close", null).OnClick.Bind(window, nameof(UIWindow.onClose));
        return root;
    }

    public static SceneObject BuildMessageBox()
    {
        var root = SceneObject.CreateUI("MessageBox");
        var box = root.AddComponent<UIMessageBox>();
        // Stretched over the whole root and taking hits, so the pointer does not reach what lies
        // under the box.
        box.m_bg = Stretch(root, "Dim");
        Picture(box.m_bg, "dim", Color.Black.WithAlpha(0.45f), hits: true);
        var frame = Node(root, "Frame", Center, Vector2.Zero, new Vector2(420, 260));
        Picture(frame, "popup_frame", Cream).Border = new Vector4(40, 40, 40, 40);
        box.m_title = GalleryKit.Caption(frame, "Title", Top, new Vector2(0, -46), new Vector2(380, 50), "", 30);
        box.m_body = GalleryKit.Caption(frame, "Body", Center, new Vector2(0, 10), new Vector2(380, 60), "", 24);
        // Two button layouts are built in the same frame, a lone OK in the middle and an OK and
        // Cancel pair; both OKs lead to onOk, and the box receives all three objects so that it
        // can switch them.
        var okCenter = GalleryKit.Button(frame, "OkCenter", Bottom, new Vector2(0, 50), new Vector2(160, 64), "OK", null);
        okCenter.OnClick.Bind(box, nameof(UIMessageBox.onOk));
        var ok = GalleryKit.Button(frame, "Ok", Bottom, new Vector2(-95, 50), new Vector2(170, 64), "OK", null);
        ok.OnClick.Bind(box, nameof(UIMessageBox.onOk));
        var cancel = GalleryKit.Button(frame, "Cancel", Bottom, new Vector2(95, 50), new Vector2(170, 64), "Cancel", null, light: true);
        cancel.OnClick.Bind(box, nameof(UIMessageBox.onCancel));
        box.m_okCenter = okCenter.Owner;
        box.m_ok = ok.Owner;
        box.m_cancel = cancel.Owner;
        return root;
    }
}

/// <summary>A window of the gallery's desk: it shows the name it was opened under and steps down the desk as windows pile up.</summary>
public class GalleryWindow : UIWindow
{
    public Text? m_title;

    protected override void open()
    {
        if (m_title != null) m_title.Value = Owner.Name;
        // Without a manager the window takes the first place on the desk.
        int n = GalleryWindows.instance?.windowCount ?? 1;
        var rect = Owner.EnsureRect();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(280, 180);
        // Steps 40 right and 50 down per window; x starts over after four and y after six, so a
        // place repeats only after twelve. n = 1 gives (-60, 150), n = 2 (-20, 100), n = 5 (-60,
        // -50), n = 7 (20, 150). At these extremes the 280 by 180 window still fits the 460 by 560
        // desk.
        rect.AnchoredPosition = new Vector2(-60 + (n - 1) % 4 * 40, 150 - (n - 1) % 6 * 50);
    }
}

/// <summary>The gallery's window manager, with a queue of numbered windows.</summary>
public class GalleryWindows : UIManager<GalleryWindows>
{
    /// <summary>
    /// Call once before opening or queueing anything; until the queue exists, queuedCount reads 0.
    /// </summary>
    public void setUp(string rootTag, string messageBoxTag)
    {
        initialize(rootTag, messageBoxTag);
        createWindowQueue<GalleryWindowQueue>();
    }

    public int queuedCount => m_windowQueue?.count ?? 0;

    /// <summary>Changes whenever the open windows, their order or the queue change.</summary>
    public int stateStamp()
    {
        int stamp = m_navigation.Count * 7 + queuedCount * 131 + windowCount * 1031;
        // Multiplying before each addition makes order count: "WindowA" adds 7 + 65 = 72 and
        // "WindowB" 73, so A then B differs from B then A. The last character separates names of
        // equal length, and a name must not be empty.
        foreach (var name in m_navigation) stamp = stamp * 17 + name.Length + name[^1];
        return stamp;
    }

    /// <summary>
    /// Keeps the navigation's own order, which the status line presents as top first.
    /// </summary>
    public string describeNavigation() => m_navigation.Count == 0 ? "none" : string.Join(" > ", m_navigation);
}

/// <summary>Opens "Queued1".."Queued3" one at a time, each once the one before has closed.</summary>
public class GalleryWindowQueue : UIWindowQueue
{
    protected override void openWindow(QueueData queueData) =>
        GalleryWindows.instance?.openWindow<GalleryWindow>(WindowsPage.QueuedPrefix + queueData.resourceId, queueData.createData);

    /// <summary>
    /// Asks by the bare name, "Queued1", while openWindow uses the path with its folder; a change
    /// to QueuedPrefix has to be repeated here.
    /// </summary>
    protected override bool existWindow(int resourceId) => GalleryWindows.instance?.existWindow("Queued" + resourceId) ?? false;
}
