/*
 * Builds a switch from two overlapping faces, one for on and one for off, and shows its state with
 * a count of flips. The inherited toggle is given both faces and a callback, bound by name to
 * report. That callback adds to the count and rewrites the label, whereas the start only sets the
 * state and writes the label, so it is not counted.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two toggles copied from one template: a click flips one between its on and off looks and reports the new state.</summary>
public class TogglePage : GalleryTemplatePairPage<GalleryToggle>
{
    public const string Template = "Gallery/Toggle";

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("ToggleDemo");
        root.Rect!.Stretch();
        var switchObject = Node(root, "Switch", Center, new Vector2(0, 10), new Vector2(220, 100));
        // This picture is fully clear: it is there to receive clicks over the whole switch,
        // whichever face is showing.
        Picture(switchObject, null, Engine.Media.Color.Clear, hits: true);
        var toggle = switchObject.AddComponent<GalleryToggle>();
        var on = Node(switchObject, "On", Center, Vector2.Zero, new Vector2(220, 100));
        Picture(on, "btn_wide", Coral).Border = GalleryKit.ButtonBorder;
        Label(Stretch(on, "Label"), "On", 32, TextPlum);
        var off = Node(switchObject, "Off", Center, Vector2.Zero, new Vector2(220, 100));
        Picture(off, "btn_wide_light", Lavender).Border = GalleryKit.ButtonBorder;
        Label(Stretch(off, "Label"), "Off", 32, OutlinePlum);
        toggle.m_on.m_image = on;
        toggle.m_off.m_image = off;
        toggle.m_onClick2.Bind(toggle, nameof(GalleryToggle.report));
        toggle.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        return root;
    }
}

/// <summary>A toggle that starts off and counts its flips.</summary>
public class GalleryToggle : UIToggle
{
    public Text? m_label;
    public int m_flips;

    protected override void OnStart()
    {
        // The state is set before show reads m_isOn, so the label opens with "Off, flips: 0".
        setToggle(false);
        show();
    }

    public void report()
    {
        // Counts before writing, so the label already includes the current flip: the first click
        // from off reads "On, flips: 1".
        m_flips++;
        show();
    }

    void show()
    {
        if (m_label != null) m_label.Value = $"{(m_isOn ? "On" : "Off")}, flips: {m_flips}";
    }
}
