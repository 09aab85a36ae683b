using Engine.Core;
using Tessel.Toolkit.SlotSelector;

namespace Orlenda.Tests.Toolkit;

/// <summary>A reel item whose look is a number: its pool index, or the number of the item it copied.</summary>
sealed class TestReelItem : UISlotSelectorNodeItem
{
    public int Look = -1;

    public SceneObject? Holder => m_parent;

    public override void initialize(SceneObject parent, int bufferIndex)
    {
        base.initialize(parent, bufferIndex);
        Look = bufferIndex;
    }

    public override void copy(UISlotSelectorNodeItem item) => Look = ((TestReelItem)item).Look;
}
