using System.Numerics;
using Engine.Core;

namespace Tessel.Toolkit.SlotSelector;

/// <summary>What a reel cell shows; a derived item copies the look of another in <see cref="copy"/>.</summary>
public class UISlotSelectorNodeItem : Component
{
    protected SceneObject? m_parent;

    public virtual void initialize(SceneObject parent, int bufferIndex) => setParent(parent);

    public virtual void copy(UISlotSelectorNodeItem item) { }

    public void setParent(SceneObject parent)
    {
        m_parent = parent;
        Owner.SetParent(parent);
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalScale = Vector3.One;
        Owner.LocalRotation = 0;
    }

    /// <summary>Back under the pool's holder, hidden.</summary>
    public void release()
    {
        if (m_parent == null || !m_parent.IsAlive()) return;
        Owner.SetParent(m_parent);
        Owner.SetActive(false);
    }
}
