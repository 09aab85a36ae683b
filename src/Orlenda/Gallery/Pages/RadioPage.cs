/*
 * BuildTemplate makes a column of three buttons, each with a radio component, under a group that
 * holds the on and off looks. OnStart initializes the group. A press reaches the radio's onClick,
 * and when select runs it reports the button's id to the group's chosen, which stores it and names
 * the size in the label.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two radio groups copied from one template: exactly one size is on in each, chosen independently.</summary>
public class RadioPage : GalleryTemplatePairPage<GalleryRadioGroup>
{
    public const string Template = "Gallery/Radio";
    public static readonly string[] Sizes = ["Small", "Medium", "Large"];

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Radio");
        root.Rect!.Stretch();
        var group = root.AddComponent<GalleryRadioGroup>();
        group.m_on.sprite = UiSprite("btn_wide");
        group.m_on.textColor = TextPlum;
        group.m_off.sprite = UiSprite("btn_wide_light");
        group.m_off.textColor = OutlinePlum.WithAlpha(0.6f);
        var column = Node(root, "Buttons", Center, new Vector2(0, 0), new Vector2(300, 260));
        for (int i = 0; i < Sizes.Length; i++)
        {
            // Rows sit at y 84, 0 and -84. At 72 high they leave gaps of 12 and take up 240 of the
            // column's 260.
            var o = Node(column, Sizes[i], Center, new Vector2(0, 84 - i * 84), new Vector2(260, 72));
            Picture(o, "btn_wide_light", Lavender, hits: true).Border = GalleryKit.ButtonBorder;
            var radio = o.AddComponent<GalleryRadioButton>();
            // Bound by method name to the radio on the same object, so that in a copy of the
            // template each button drives its own radio.
            o.AddComponent<Button>().OnClick.Bind(radio, nameof(UIRadioButton.onClick));
            Label(Stretch(o, "Label"), Sizes[i], 26, TextPlum);
        }
        group.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), "", 26);
        return root;
    }
}

/// <summary>A group of sizes that says which one is on.</summary>
public class GalleryRadioGroup : UIRadioButtonGroup
{
    public Text? m_label;
    /// <summary>
    /// -1 until a choice has been reported.
    /// </summary>
    public int m_chosen = -1;

    protected override void OnStart() => initialize();

    protected override void selectFirst()
    {
        base.selectFirst();
        // Reports the first button itself, so label and m_chosen are right from the start. Should
        // select report it too, the same values are just written again.
        if (m_buttons.Count > 0) chosen(m_buttons[0].id);
    }

    public void chosen(int id)
    {
        m_chosen = id;
        // The id is used as an index into Sizes, so ids must run from 0 to 2 in that order: id 1
        // reads "Chosen: Medium".
        if (m_label != null) m_label.Value = $"Chosen: {RadioPage.Sizes[id]}";
    }
}

/// <summary>A radio button that tells its group when it is chosen.</summary>
public class GalleryRadioButton : UIRadioButton
{
    /// <summary>
    /// Does nothing when the parent is missing or is another kind of group.
    /// </summary>
    public void markChosen() => (m_parent as GalleryRadioGroup)?.chosen(m_id);

    protected override void select()
    {
        base.select();
        markChosen();
    }
}
