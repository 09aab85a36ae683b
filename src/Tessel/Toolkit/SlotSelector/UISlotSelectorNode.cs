using System.Numerics;
using Engine.Core;

namespace Tessel.Toolkit.SlotSelector;

/// <summary>One visible cell of a reel and the item it shows.</summary>
public class UISlotSelectorNode : Component
{
    protected UISlotSelectorNodeItem? m_item;

    public UISlotSelectorNodeItem? nodeItem => m_item;

    public void setItem(UISlotSelectorNodeItem? item)
    {
        // An item the pool has since handed to another cell is that cell's now: leave it shown there.
        if (m_item != null && m_item.IsAlive() && m_item.Owner.Parent == Owner) m_item.release();
        m_item = item;
        if (item == null) return;
        var o = item.Owner;
        o.SetParent(Owner);
        o.LocalPosition = Vector3.Zero;
        o.LocalScale = Vector3.One;
        o.LocalRotation = 0;
        o.SetActive(true);
    }

    /// <summary>Copies the look of <paramref name="item"/> onto the item shown here.</summary>
    public void replaceItem(UISlotSelectorNodeItem item) => m_item?.copy(item);
}
