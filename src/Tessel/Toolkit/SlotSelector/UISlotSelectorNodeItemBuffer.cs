/*
 * Builds a set of hidden items under a holder object, shuffles them, and hands them out in a
 * repeating order through pop.
 */
using System.Numerics;
using Engine.Core;

namespace Tessel.Toolkit.SlotSelector;

/// <summary>A shuffled pool of reel items, handed out round-robin.</summary>
public class UISlotSelectorNodeItemBuffer
{
    int m_popIndex;
    readonly List<UISlotSelectorNodeItem> m_nodeItems = new();

    public void makeNodeItems(UISlotSelector selector, Func<UISlotSelectorNodeItem> instanceNodeItem, int bufferCount)
    {
        var holder = SceneObject.CreateUI("Buffers", selector.Owner);
        holder.LocalPosition = Vector3.Zero;
        holder.LocalScale = Vector3.One;
        holder.LocalRotation = 0;
        for (int i = 0; i < bufferCount; i++)
        {
            var item = instanceNodeItem();
            item.initialize(holder, i);
            item.Owner.SetActive(false);
            m_nodeItems.Add(item);
        }
        int n = m_nodeItems.Count;
        for (int i = 0; i < n; i++)
        {
            int j = Random.Shared.Next(n);
            (m_nodeItems[i], m_nodeItems[j]) = (m_nodeItems[j], m_nodeItems[i]);
        }
    }

    /// <summary>
    /// Items stay in the list, so one may be handed out while another cell still shows it; with 3
    /// items the indexes run 0, 1, 2, 0. Null comes back only from an empty pool.
    /// </summary>
    public UISlotSelectorNodeItem? pop()
    {
        if (m_nodeItems.Count == 0) return null;
        var item = m_nodeItems[m_popIndex];
        m_popIndex = (m_popIndex + 1) % m_nodeItems.Count;
        return item;
    }
}
