using Tessel.Foundation;

namespace Orlenda.Tests.Toolkit;

/// <summary>A pooled flying item that only notes its return to the pool.</summary>
public class TestFlyItem : BasePool
{
    public bool pushed;

    protected override void pushPool()
    {
        pushed = true;
        Owner.SetActive(false);
    }
}
