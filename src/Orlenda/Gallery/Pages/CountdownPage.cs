using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Foundation;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two countdown labels copied from one template: Start counts down to a time a few seconds away, then the label calls back.</summary>
public class CountdownPage : GalleryTemplatePairPage<GalleryCountdown>
{
    public const string Template = "Gallery/Countdown";

    protected override string templatePath => Template;

    protected override GalleryCountdown place(SceneObject half, int index)
    {
        var countdown = base.place(half, index);
        // The second copy counts longer, so the two are seen to run apart.
        if (index == 1) countdown.m_seconds = 5;
        return countdown;
    }

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Countdown");
        root.Rect!.Stretch();
        var timer = root.AddComponent<GalleryCountdown>();
        timer.m_emptyTime = "Time's up";
        var panel = GalleryKit.Panel(root, "Panel", Center, new Vector2(0, 30), new Vector2(300, 140));
        timer.m_time = GalleryKit.Caption(panel.Owner, "Time", Center, Vector2.Zero, new Vector2(280, 100), "--:--", 48);
        timer.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        GalleryKit.Button(root, "Start", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Start", null).OnClick.Bind(timer, nameof(GalleryCountdown.start));
        return root;
    }
}

/// <summary>A countdown to a few seconds from now on the steady clock; it counts its call-backs.</summary>
public class GalleryCountdown : UITimer
{
    public Text? m_label;
    public int m_seconds = 3;
    public int m_callBacks;
    Action? m_done;

    protected override void OnStart() => show();

    public void start()
    {
        m_done ??= done;
        initialize(SteadyClock.now.AddSeconds(m_seconds + 0.5).ToString("o", CultureInfo.InvariantCulture), m_done);
        if (m_label != null) m_label.Value = $"Counting down {m_seconds} s";
    }

    public bool isCounting => m_coTimer is { IsRunning: true };

    void done()
    {
        m_callBacks++;
        show();
    }

    void show()
    {
        if (m_label != null) m_label.Value = $"Call-backs: {m_callBacks}";
    }
}
