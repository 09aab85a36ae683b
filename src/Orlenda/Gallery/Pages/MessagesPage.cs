using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.FrameMsg;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Deferred messages: each button queues twelve actions, and the manager runs at most its budget of them per frame, from the next frame on.</summary>
public class MessagesPage : GalleryPage
{
    public const int Budget = 3;
    public const int Batch = 12;
    public const int Lamps = 36;

    public GalleryMessages? m_messages;
    public readonly List<Image> m_lamps = new();
    public Text? m_status;
    public int m_handled;
    public int m_handledLastFrame;
    int m_handledBefore;
    int m_shownState = -1;
    volatile int m_queued;

    public int waiting => m_queued - m_handled;

    public override void build()
    {
        var managerObject = new SceneObject("GalleryMessages");
        Scenes.Active.Add(managerObject);
        m_messages = managerObject.AddComponent<GalleryMessages>();
        m_messages.initialize(Budget);

        var board = Node(Owner, "Lamps", Center, new Vector2(0, 120), new Vector2(440, 300));
        for (int i = 0; i < Lamps; i++)
        {
            var lamp = Node(board, $"Lamp{i}", Center, new Vector2(-175 + i % 6 * 70, 125 - i / 6 * 50), new Vector2(40, 40));
            var image = Picture(lamp, "page_marker", Lavender);
            image.Color = Lavender;
            m_lamps.Add(image);
        }
        m_status = GalleryKit.Caption(Owner, "Status", Center, new Vector2(0, -110), new Vector2(440, 110), "", 26);
        GalleryKit.Button(Owner, "Add", Center, new Vector2(-115, -240), new Vector2(220, 72), $"Queue {Batch}", () => queue(fromWorker: false));
        GalleryKit.Button(Owner, "AddFromWorker", Center, new Vector2(115, -240), new Vector2(220, 72), $"{Batch} from a worker", () => queue(fromWorker: true));
    }

    void queue(bool fromWorker)
    {
        if (m_messages == null) return;
        var messages = m_messages;
        Interlocked.Add(ref m_queued, Batch);
        void add()
        {
            for (int i = 0; i < Batch; i++) messages.addMsg(new GalleryLampMsg(this));
        }
        if (fromWorker) Task.Run(add);
        else add();
    }

    /// <summary>Runs on the main thread, from the manager: lights the next lamp.</summary>
    public void light()
    {
        if (m_lamps.Count > 0) m_lamps[m_handled % m_lamps.Count].Color = m_handled / m_lamps.Count % 2 == 0 ? Coral : Blush;
        m_handled++;
    }

    protected override void OnFrame()
    {
        // The manager runs its messages after every frame's updates: count what the last one ran.
        m_handledLastFrame = m_handled - m_handledBefore;
        m_handledBefore = m_handled;
        if (m_status == null) return;
        int state = (m_handled * 131 + waiting) * 7 + m_handledLastFrame;
        if (state == m_shownState) return;
        m_shownState = state;
        m_status.Value = $"Handled {m_handled}, waiting {waiting}\nRun in the last frame: {m_handledLastFrame} (budget {Budget})";
    }

    protected override void OnDestroyed()
    {
        if (m_messages != null && m_messages.IsAlive())
        {
            m_messages.Dispose();
            SceneObject.Destroy(m_messages.Owner);
        }
    }
}

/// <summary>The gallery's deferred-message manager, a survivor of its own.</summary>
public class GalleryMessages : FrameMsgManager<GalleryMessages>
{
}

/// <summary>A message that lights one lamp of its page.</summary>
public class GalleryLampMsg : Msg
{
    readonly MessagesPage m_page;

    public GalleryLampMsg(MessagesPage page) => m_page = page;

    public override void action()
    {
        if (m_page.IsAlive()) m_page.light();
    }
}
