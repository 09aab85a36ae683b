using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Tessel.Foundation;
using Tessel.Toolkit.Motion;

namespace Orlenda.Tests.Toolkit;

/// <summary>An item-gain effect with a fixed bend and no delays, counting what it is asked.</summary>
public class TestGainEvent : ItemGainEvent
{
    public static bool giveItems = true;
    public static readonly List<TestFlyItem> items = new();
    public static readonly List<Vector2> sizes = new();
    public int doneMoves;

    public TestGainEvent()
    {
        m_centerTRange = new Vector2(0.5f, 0.5f);
        m_centerScaleRange = new Vector2(2f, 2f);
        m_delayRange = Vector2.Zero;
    }

    public override float getCenterPositionAngle() => 90f;

    public override BasePool? createItemObject(int itemType, string? poolName)
    {
        // Leaves before anything is added, so items and the scene stay unchanged.
        if (!giveItems) return null;
        var o = new SceneObject($"Item{items.Count}");
        Scenes.Active.Add(o);
        var item = o.AddComponent<TestFlyItem>();
        items.Add(item);
        return item;
    }

    public override void doneMove()
    {
        doneMoves++;
        base.doneMove();
    }

    public override void setSizeDelta(Vector2 sizeData) => sizes.Add(sizeData);
}
