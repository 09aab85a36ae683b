using Engine.Media;
using Engine.UI;
using Tessel.Foundation;

namespace Tessel.Toolkit.Window;

/// <summary>The base of a screen that fills a whole scene, with an image that can cover it.</summary>
public class UIScene : DisposableBehaviour
{
    public Image? m_block;

    public virtual void initialize() { }

    public virtual void back() { }

    public virtual void setActiveBlock(bool active, float alpha)
    {
        if (m_block == null || !m_block.IsAlive()) return;
        m_block.Owner.SetActive(active);
        if (!active) return;
        m_block.Color = Color.Black.WithAlpha(alpha);
        CanvasHelper.setFront(Owner, m_block.Owner);
    }

    protected override void Dispose(bool disposing) { }
}
