/*
 * Builds a scroll view and its row template, then fills the list with numbered rows when it
 * starts. The row template has to be loadable when BuildTemplate runs, because the list stores it
 * as its first item prefab. The buttons call the list's snap and glide methods by name, and those
 * pass on to the inherited scrolling. The label does not depend on them: OnFrame reads the scroll
 * position, so dragging updates it as well.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Scroll;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two scroll views copied from one template, each listing twenty rows: snap to a row, glide to the top or the bottom, or drag.</summary>
public class ScrollViewPage : GalleryTemplatePairPage<GalleryScrollList>
{
    public const string Template = "Gallery/ScrollList";
    public const string RowTemplate = "Gallery/ScrollRow";
    public const int Rows = 20;

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("ScrollList");
        root.Rect!.Stretch();
        var viewport = Node(root, "View", Center, new Vector2(0, 40), new Vector2(400, 260));
        var hit = Picture(viewport, "item_cell", Cream, hits: true);
        hit.Border = new Vector4(30, 30, 30, 30);
        viewport.AddComponent<ScrollArea>();
        var content = Node(viewport, "Content", Top, Vector2.Zero, new Vector2(380, 0));
        // With the pivot on the top edge, the content grows downwards as rows are added. Twenty
        // rows of 56, nineteen gaps of 8 and the top padding of 8 come to 1280, against a window
        // 260 high.
        content.Rect!.Pivot = new Vector2(0.5f, 1);
        var column = content.AddComponent<LayoutGroup>();
        column.Spacing = new Vector2(0, 8);
        column.PaddingTop = 8;
        column.FitContent = true;
        viewport.GetComponent<ScrollArea>()!.Content = content;
        var list = viewport.AddComponent<GalleryScrollList>();
        list.m_content = content;
        list.m_itemPrefabs.Add(Resources.LoadTemplate(RowTemplate)!);
        list.m_label = GalleryKit.Caption(root, "Label", Top, new Vector2(0, -40), new Vector2(440, 44), "", 24);
        (string name, string caption, string method, float x)[] buttons =
        [
            ("Snap", "Row 12", nameof(GalleryScrollList.snapToTwelve), -145),
            ("Top", "Top", nameof(GalleryScrollList.glideToTop), 0),
            ("Bottom", "Bottom", nameof(GalleryScrollList.glideToBottom), 145),
        ];
        foreach (var (name, caption, method, x) in buttons)
            GalleryKit.Button(root, name, Bottom, new Vector2(x, 56), new Vector2(136, 66), caption, null).OnClick.Bind(list, method);
        return root;
    }

    public static SceneObject BuildRow()
    {
        var row = SceneObject.CreateUI("Row");
        row.Rect!.SizeDelta = new Vector2(380, 56);
        Picture(row, "btn_wide_light", Lavender).Border = GalleryKit.ButtonBorder;
        var label = Stretch(row, "Label");
        Label(label, "", 24, TextPlum);
        row.AddComponent<GalleryScrollRow>();
        return row;
    }
}

/// <summary>Twenty numbered rows; its buttons snap to the twelfth row or glide to either end.</summary>
public class GalleryScrollList : UIScrollView
{
    public Text? m_label;
    /// <summary>
    /// Last percentage written to the label; -1 makes a first reading from 0 to 100 count as a
    /// change.
    /// </summary>
    int m_shownPercent = -1;

    protected override void OnStart()
    {
        // Prefab index 0 is the row template added in BuildTemplate. Rows are numbered from 1, and
        // a row that could not be added is skipped.
        for (int i = 0; i < ScrollViewPage.Rows; i++)
            addItem<GalleryScrollRow>(new UIScrollItemCreateData { itemPrefabIndex = 0 })?.setNumber(i + 1);
    }

    public int rowCount => itemCount;

    /// <summary>
    /// Items count from 0 while captions count from 1, so index 11 is the row labelled 12.
    /// </summary>
    public void snapToTwelve() => snapToVertical(11, true);

    public void glideToTop() => scrollToTop(0.4f);

    public void glideToBottom() => scrollToBottom(0.4f);

    protected override void OnFrame()
    {
        // Position 1 is the top and 0 the bottom, so the label shows the complement: 0.25 becomes
        // 25 and reads "Scrolled to 75% from the top". Rounding first means the text is rebuilt
        // only when the whole percentage changes.
        int percent = (int)MathF.Round(verticalNormalizedPosition * 100);
        if (percent == m_shownPercent || m_label == null) return;
        m_shownPercent = percent;
        m_label.Value = string.Format(CultureInfo.InvariantCulture, "Scrolled to {0}% from the top", 100 - percent);
    }
}

/// <summary>One numbered row of the list.</summary>
public class GalleryScrollRow : UIScrollItem
{
    public int m_number;

    /// <summary>
    /// The number is kept even if the row has no text to show it.
    /// </summary>
    public void setNumber(int number)
    {
        m_number = number;
        var label = Owner.GetComponentInChildren<Text>();
        if (label != null) label.Value = $"Row {number}";
    }
}
