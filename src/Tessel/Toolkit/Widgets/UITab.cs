/*
 * Tracks which tab item is selected and tells items when to repaint. initialize finds the items
 * below this panel and maps them by m_id; a click on an item calls setTab, which unselects the old
 * one and selects the new. initialize selects nothing, so a setTab call must make the first
 * choice.
 */
using Engine.Core;
using Engine.Media;
using Tessel.Toolkit.Window;

namespace Tessel.Toolkit.Widgets;

/// <summary>A strip of tab items under this panel, one of them selected.</summary>
public class UITab : UIPanel
{
    [CopiedByValue]
    public sealed class ItemInfo
    {
        public Sprite? bg;
        public Color bgColor = Color.White;
        public Color itemColor = Color.White;
        public Color textColor = Color.White;
    }

    public Dictionary<int, UITabItem> m_tabItems = new();
    public int m_selectTabItemId = -1;

    public int selectTabItemId => m_selectTabItemId;

    public override void initialize()
    {
        // Each copy of a template keeps its own map.
        m_tabItems = new Dictionary<int, UITabItem>();
        var items = new List<UITabItem>();
        foreach (var child in Owner.Children) child.GetComponentsInChildren(items, true);
        foreach (var item in items)
        {
            item.initialize(this);
            // If two items share an id, the later one replaces the earlier in the map.
            m_tabItems[item.m_id] = item;
        }
    }

    public virtual void setTab(int tabItemId)
    {
        if (tabItemId == m_selectTabItemId) return;
        if (!m_tabItems.TryGetValue(tabItemId, out var item))
        {
            Console.assert(false, "{0} is not found", tabItemId);
            return;
        }
        // With nothing selected yet (-1), all items are unselected so that they start from one
        // look; later, going from 1 to 2 unselects only 1.
        if (m_selectTabItemId < 0)
        {
            foreach (var other in m_tabItems.Values) other.unselect();
        }
        else if (m_tabItems.TryGetValue(m_selectTabItemId, out var previous))
        {
            previous.unselect();
        }
        // Stored before select, so an item reading selectTabItemId there gets the new id.
        m_selectTabItemId = tabItemId;
        item.select();
    }

    protected T? getTabItem<T>(int tabItemId) where T : UITabItem =>
        m_tabItems.TryGetValue(tabItemId, out var item) ? item as T : null;
}
