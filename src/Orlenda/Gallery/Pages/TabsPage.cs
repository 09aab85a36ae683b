/*
 * Builds a strip of tabs over a shared panel and keeps the lit tab and the panel text in step.
 * Each tab's button calls the inherited onClick on its item, while GalleryTabs extends setTab to
 * write the panel text for the chosen id. GalleryTabItem supplies the looks for selected and
 * unselected. A tab's id doubles as its index in Names, which links the button, its label and the
 * text.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two tab strips copied from one template: a tab lights up and shows its own panel text; the other strip keeps its choice.</summary>
public class TabsPage : GalleryTemplatePairPage<GalleryTabs>
{
    public const string Template = "Gallery/Tabs";
    public static readonly string[] Names = ["Tops", "Shoes", "Hats"];

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Tabs");
        root.Rect!.Stretch();
        var tabs = root.AddComponent<GalleryTabs>();
        var strip = Node(root, "Strip", Top, new Vector2(0, -80), new Vector2(420, 80));
        for (int i = 0; i < Names.Length; i++)
        {
            // Subtracting 1 centres exactly three tabs, at -140, 0 and 140; at 132 wide they stand
            // 8 apart. Another number of names would need a different offset.
            var tab = Node(strip, Names[i], Center, new Vector2((i - 1) * 140, 0), new Vector2(132, 72));
            var item = tab.AddComponent<GalleryTabItem>();
            item.m_id = i;
            item.m_bg = Picture(tab, "btn_wide_light", Lavender, hits: true);
            item.m_bg.Border = GalleryKit.ButtonBorder;
            tab.AddComponent<Button>().OnClick.Bind(item, nameof(UITabItem.onClick));
            item.m_text = Label(Stretch(tab, "Label"), Names[i], 24, TextPlum);
        }
        var panel = GalleryKit.Panel(root, "Panel", Center, new Vector2(0, -30), new Vector2(420, 200));
        tabs.m_panelText = GalleryKit.Caption(panel.Owner, "Text", Center, Vector2.Zero, new Vector2(380, 160), "", 30);
        return root;
    }
}

/// <summary>The strip: it starts on its first tab and writes the open tab into its panel.</summary>
public class GalleryTabs : UITab
{
    public Text? m_panelText;

    protected override void OnStart()
    {
        // The strip is initialized before its first tab is chosen; setTab(0) then also fills the
        // panel, which is empty in the template.
        initialize();
        setTab(0);
    }

    public override void setTab(int tabItemId)
    {
        base.setTab(tabItemId);
        // An id outside Names still goes to the base method but leaves the panel text as it was.
        if (m_panelText != null && tabItemId >= 0 && tabItemId < TabsPage.Names.Length)
            m_panelText.Value = $"The {TabsPage.Names[tabItemId]} panel";
    }
}

/// <summary>A tab that paints itself lit when selected.</summary>
public class GalleryTabItem : UITabItem
{
    public bool isLit { get; private set; }

    public override void select() => paint(true);

    public override void unselect() => paint(false);

    void paint(bool lit)
    {
        // Records the state for readers of isLit, then passes the matching sprite and text colour
        // on through setInfo.
        isLit = lit;
        setInfo(new UITab.ItemInfo
        {
            bg = UiSprite(lit ? "btn_wide" : "btn_wide_light"),
            textColor = lit ? TextPlum : OutlinePlum.WithAlpha(0.6f),
        });
    }
}
