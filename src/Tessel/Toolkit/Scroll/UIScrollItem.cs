/*
 * Ties a list entry to its view through initialize, and takes its scene object down with it when
 * disposed.
 */
using Tessel.Foundation;

namespace Tessel.Toolkit.Scroll;

/// <summary>One entry of a <see cref="UIScrollView"/>.</summary>
public class UIScrollItem : DisposableBehaviour
{
    public UIScrollView? m_parent;

    public virtual void initialize(UIScrollItemCreateData? createData)
    {
        if (createData != null) m_parent = createData.parent;
    }

    public virtual void onClick() { }

    public virtual void refresh() { }

    protected override void Dispose(bool disposing)
    {
        // Checked first, because the entry may already be gone from the scene.
        if (disposing && IsAlive()) Engine.Core.SceneObject.Destroy(Owner);
        base.Dispose(disposing);
    }
}
