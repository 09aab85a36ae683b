using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Data.Tables;

namespace Orlenda.Play.Wardrobe;

/// <summary>The main tab list: one button per category, in the category table's order; the open one ringed and kept in view.</summary>
public class MainTapScrollView : Component
{
    /// <summary>Room left beside a tab scrolled into view, in canvas units.</summary>
    public const float ScrollMargin = 12;

    public DressUpTapItem? prefItem;
    public SceneObject? trParents;
    public SubTapScrollView? subScrollView;
    /// <summary>The strip's scroll area, moved so the open tab is in sight.</summary>
    public ScrollArea? scroll;

    public List<DressUpTapItem> items = new();

    int m_shownOpen = -1;
    bool m_shownHorizontal;
    int m_scrollFrames;

    protected override void OnCreated() => init();

    public void init()
    {
        var table = ItemCatalog.categories;
        foreach (var id in table.getIds())
        {
            // a page of another tab is shown inside that tab
            if (ItemCatalog.category(id)!.pageOf != 0) continue;
            var item = Templates.Instantiate(prefItem!, trParents);
            item.Owner.Name = "Tab" + id;
            item.init(id, selectItem);
            items.Add(item);
        }
    }

    public void selectItem(int index) => subScrollView!.init(index);

    protected override void OnFrame()
    {
        var sub = subScrollView;
        int open = sub != null && sub.Owner.ActiveSelf ? sub.index : 0;
        bool horizontal = scroll?.Horizontal ?? true;
        if (open != m_shownOpen || horizontal != m_shownHorizontal)
        {
            m_shownOpen = open;
            m_shownHorizontal = horizontal;
            for (int i = 0; i < items.Count; i++) items[i].setSelected(items[i].itemRow?.id == open);
            // The strip is laid out again this frame: scroll once it has been.
            m_scrollFrames = 2;
        }
        if (m_scrollFrames > 0 && --m_scrollFrames == 0) scrollIntoView(open);
    }

    void scrollIntoView(int open)
    {
        if (scroll == null || trParents?.Rect == null || scroll.Owner.Rect == null) return;
        DressUpTapItem? tab = null;
        for (int i = 0; i < items.Count; i++)
            if (items[i].itemRow?.id == open) tab = items[i];
        if (tab?.Owner.Rect == null) return;
        var row = trParents.Rect.Laid;
        var cell = tab.Owner.Rect.Laid;
        var view = scroll.Owner.Rect.Laid;
        // Where the tab lies along the strip, from the content's start.
        float start = scroll.Horizontal ? cell.X - row.X : row.YMax - cell.YMax;
        float length = scroll.Horizontal ? cell.Width : cell.Height;
        float visible = scroll.Horizontal ? view.Width : view.Height;
        if (start - ScrollMargin < scroll.Offset) scroll.Offset = start - ScrollMargin;
        else if (start + length + ScrollMargin > scroll.Offset + visible) scroll.Offset = start + length + ScrollMargin - visible;
    }
}
