using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two gauges copied from one template: the buttons run a bar up or down by a quarter, or set it at once.</summary>
public class GaugePage : GalleryTemplatePairPage<GalleryGauge>
{
    public const string Template = "Gallery/Gauge";

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Gauge");
        root.Rect!.Stretch();
        var driver = root.AddComponent<GalleryGauge>();
        var back = Node(root, "Back", Center, new Vector2(0, 30), new Vector2(400, 44));
        Picture(back, "bar_back", Lavender);
        var fill = Node(back, "Fill", Center, Vector2.Zero, new Vector2(372, 28));
        var image = Picture(fill, "bar_fill", Coral);
        image.FillAmount = 0.5f;
        driver.m_gauge = fill.AddComponent<UIGauge>();
        driver.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        (string name, string caption, string method, float x)[] buttons =
        [
            ("Less", "- 25%", nameof(GalleryGauge.runDown), -145),
            ("Full", "Full now", nameof(GalleryGauge.fillNow), 0),
            ("More", "+ 25%", nameof(GalleryGauge.runUp), 145),
        ];
        foreach (var (name, caption, method, x) in buttons)
            GalleryKit.Button(root, name, Bottom, new Vector2(x, 56), new Vector2(136, 66), caption, null).OnClick.Bind(driver, method);
        return root;
    }
}

/// <summary>Moves its gauge and shows the fill in whole percent.</summary>
public class GalleryGauge : Component
{
    public const float RunSpeed = 0.5f;

    public UIGauge? m_gauge;
    public Text? m_label;
    int m_shown = -1;
    // Where the bar is heading: quick presses add up rather than counting from a bar still on its way.
    float m_target = -1;

    float fill => m_gauge?.getFillAmount() ?? 0f;

    float target => m_target >= 0 ? m_target : fill;

    public void runUp() => runTo(Math.Min(1f, target + 0.25f));

    public void runDown() => runTo(Math.Max(0f, target - 0.25f));

    public void fillNow()
    {
        m_target = 1f;
        m_gauge?.setFillAmount(1f, false, 0f);
    }

    void runTo(float value)
    {
        m_target = value;
        m_gauge?.setFillAmount(value, true, RunSpeed);
    }

    protected override void OnFrame()
    {
        int percent = (int)MathF.Round(fill * 100);
        if (percent == m_shown || m_label == null) return;
        m_shown = percent;
        m_label.Value = string.Format(CultureInfo.InvariantCulture, "Filled {0}%", percent);
    }
}
