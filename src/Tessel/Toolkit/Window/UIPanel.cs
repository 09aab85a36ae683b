using Tessel.Foundation;

namespace Tessel.Toolkit.Window;

/// <summary>The base of panels inside windows: movers, scroll items and the like.</summary>
public class UIPanel : DisposableBehaviour
{
    public virtual void initialize() { }

    public virtual void refresh() { }
}
