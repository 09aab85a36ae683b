/*
 * Spins a column of cells and stops it on a chosen item. initialize fills the item pool, lays the
 * cells out and registers the cases, so it has to come before run. After that OnFrame updates the
 * current case, which goes from acceleration through constant speed and deceleration to select and
 * back to idle. The cases share the speed m_v and shift the cells through move.
 * m_maskNodeLinkedList stays ordered from top to bottom, while m_maskNodeList keeps its given
 * order.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.State;

namespace Tessel.Toolkit.SlotSelector;

/// <summary>
/// A slot-machine reel: the cells scroll down, speed up, run at top speed showing random items,
/// slow down and land the chosen item exactly in the middle cell, then the callback runs.
/// </summary>
public class UISlotSelector : Component
{
    const int StateIdle = 0;
    const int StateAcceleration = 1;
    const int StateConstant = 2;
    const int StateDeceleration = 3;
    const int StateSelect = 4;

    public List<UISlotSelectorNode> m_maskNodeList = new();
    readonly LinkedList<UISlotSelectorNode> m_maskNodeLinkedList = new();
    public int m_bufferCount = 5;
    public float m_initA = 0.1f;
    public float m_maxV = 1f;
    float m_a;
    float m_v;
    public float m_constantStepTime = 2f;
    public float m_decelerationThrashHold = 100f;
    UpdateTimer m_constantTimer = new();
    Vector2 m_nodeSize;
    Vector3 m_lastNodePos;
    LinkedListNode<UISlotSelectorNode>? m_selectNode;
    StateFunction m_stateFunction = new();
    UISlotSelectorNodeItemBuffer m_nodeItemBuffer = new();
    UISlotSelectorNodeItem? m_selectNodeItem;
    Action? m_selectCallback;
    SceneObject? m_nodeItemPrefab;

    public bool isRunning => m_stateFunction.curType != StateIdle;

    public UISlotSelectorNode? selectNode => m_selectNode?.Value;

    protected override void OnCreated()
    {
        // Run-time records of its own, never the ones of the template it was copied from.
        if (m_nodeItemPrefab != null) return;
        m_constantTimer = new UpdateTimer();
        m_stateFunction = new StateFunction();
        m_nodeItemBuffer = new UISlotSelectorNodeItemBuffer();
    }

    protected override void OnFrame() => m_stateFunction.update();

    public void initialize(SceneObject nodeItemPrefab)
    {
        // Set before the pool is made, because makeNodeItem copies this prefab.
        m_nodeItemPrefab = nodeItemPrefab;
        m_nodeItemBuffer.makeNodeItems(this, makeNodeItem, m_bufferCount);

        m_maskNodeLinkedList.Clear();
        // AddFirst reverses the list, so the last entry of m_maskNodeList starts on top.
        for (int i = 0; i < m_maskNodeList.Count; i++) m_maskNodeLinkedList.AddFirst(m_maskNodeList[i]);
        for (var n = m_maskNodeLinkedList.First; n != null; n = n.Next) n.Value.setItem(m_nodeItemBuffer.pop());

        // The cell as laid out: a cell stretched over the mask has no size of its own.
        var top = m_maskNodeLinkedList.First?.Value.Owner;
        var laid = top?.Rect != null ? Canvas.LayoutNow(top) : default;
        m_nodeSize = new Vector2(laid.Width, laid.Height);

        float h = m_nodeSize.Y;
        // Whole-number division puts a cell at 0: five cells 100 high get 200, 100, 0, -100 and
        // -200.
        float y = h * (m_maskNodeLinkedList.Count / 2);
        for (var n = m_maskNodeLinkedList.First; n != null; n = n.Next)
        {
            n.Value.Owner.LocalPosition = new Vector3(0, y, 0);
            y -= h;
        }
        if (m_maskNodeLinkedList.Last != null) m_lastNodePos = m_maskNodeLinkedList.Last.Value.Owner.LocalPosition;

        m_stateFunction.addCase(StateIdle, new StateFunctionCase(null, null, null));
        m_stateFunction.addCase(StateAcceleration, new StateFunctionCase(beginAcceleration, updateAcceleration, null));
        m_stateFunction.addCase(StateConstant, new StateFunctionCase(beginConstant, updateConstant, null));
        m_stateFunction.addCase(StateDeceleration, new StateFunctionCase(null, updateDeceleration, null));
        m_stateFunction.addCase(StateSelect, new StateFunctionCase(beginSelect, updateSelect, null));
        m_stateFunction.setCase(StateIdle);
    }

    /// <summary>
    /// Takes ownership of selectNodeItem: beginSelect copies its look into a cell and destroys its
    /// object, so each run needs a fresh one.
    /// </summary>
    public void run(UISlotSelectorNodeItem selectNodeItem, Action? selectCallback)
    {
        m_selectNodeItem = selectNodeItem;
        m_selectCallback = selectCallback;
        m_stateFunction.setCase(StateAcceleration);
    }

    /// <summary>
    /// nodeIndex follows m_maskNodeList, not the place on screen, which changes as cells wrap.
    /// </summary>
    public UISlotSelectorNodeItem? getMaskNodeItem(int nodeIndex)
    {
        bool valid = nodeIndex >= 0 && nodeIndex < m_maskNodeList.Count;
        Console.assert(valid, "Invalid nodeIndex {0}", nodeIndex);
        return valid ? m_maskNodeList[nodeIndex].nodeItem : null;
    }

    UISlotSelectorNodeItem makeNodeItem() =>
        Templates.Instantiate(m_nodeItemPrefab!, Owner).GetComponent<UISlotSelectorNodeItem>()!;

    void move(float offsetY, bool isChangeLast)
    {
        float h = m_nodeSize.Y;
        for (var n = m_maskNodeLinkedList.First; n != null; n = n.Next)
        {
            var o = n.Value.Owner;
            var p = o.LocalPosition;
            // The walk goes top down, so the top cell has already moved when the bottom one wraps.
            // With slots from 200 to -200 and an offset of 30, the top cell goes to 170 and the
            // bottom one to 270. One cell at most wraps per call, so the even spacing relies on
            // offsets below a cell's height.
            if (m_lastNodePos.Y >= p.Y - offsetY)
            {
                // Past the bottom slot: it comes back in above the top cell.
                var top = m_maskNodeLinkedList.First!.Value.Owner.LocalPosition;
                o.LocalPosition = new Vector3(top.X, top.Y + h, top.Z);
                if (isChangeLast) n.Value.setItem(m_nodeItemBuffer.pop());
                // The same node object goes back in, so m_selectNode stays valid across a wrap.
                m_maskNodeLinkedList.Remove(n);
                m_maskNodeLinkedList.AddFirst(n);
                break;
            }
            o.LocalPosition = p with { Y = p.Y - offsetY };
        }
    }

    void beginAcceleration(object?[] args)
    {
        m_a = m_initA;
        m_v = 0;
    }

    void updateAcceleration()
    {
        float dt = EngineTime.Delta;
        m_v += m_a * dt;
        if (m_v >= m_maxV)
        {
            m_v = m_maxV;
            m_stateFunction.setCase(StateConstant);
        }
        move(m_v * dt, false);
    }

    void beginConstant(object?[] args) => m_constantTimer.initialize(m_constantStepTime, false);

    void updateConstant()
    {
        float dt = EngineTime.Delta;
        if (m_constantTimer.update(dt)) m_stateFunction.setCase(StateDeceleration);
        // Only here do wrapping cells draw new items; doing so during select could replace the
        // chosen look.
        move(m_v * dt, true);
    }

    void updateDeceleration()
    {
        float dt = EngineTime.Delta;
        m_v -= m_a * dt;
        // m_v stays as it is from here, so the speed at this handover is also the landing speed.
        if (m_decelerationThrashHold >= m_v)
        {
            m_stateFunction.setCase(StateSelect);
            return;
        }
        move(m_v * dt, false);
    }

    void beginSelect(object?[] args)
    {
        m_selectNode = null;
        float h = m_nodeSize.Y;
        for (var n = m_maskNodeLinkedList.First; n != null; n = n.Next)
        {
            float y = n.Value.Owner.LocalPosition.Y;
            if (y > -h && y < h)
            {
                // Takes the cell above the first one found near the middle, so the chosen look
                // still has a cell's height or more to travel: with cells at 130, 30 and -70 and
                // height 100, the walk finds 30 and picks 130. With nothing above, the found cell
                // itself is used.
                m_selectNode = n.Previous ?? n;
                break;
            }
        }
        if (m_selectNodeItem == null) return;
        m_selectNode?.Value.replaceItem(m_selectNodeItem);
        if (m_selectNodeItem.IsAlive()) SceneObject.Destroy(m_selectNodeItem.Owner);
        m_selectNodeItem = null;
    }

    void updateSelect()
    {
        if (m_selectNode == null)
        {
            m_stateFunction.setCase(StateIdle);
            return;
        }
        float off = m_v * EngineTime.Delta;
        float y = m_selectNode.Value.Owner.LocalPosition.Y;
        if (y - off <= 0)
        {
            // Idle is set before the callback, so a run started inside it isn't undone.
            m_stateFunction.setCase(StateIdle);
            m_selectCallback?.Invoke();
            // Cuts the last step to the distance left, so the cell lands at 0: with y 12 and a
            // step of 20, it moves 12.
            off = y;
        }
        move(off, false);
    }
}
