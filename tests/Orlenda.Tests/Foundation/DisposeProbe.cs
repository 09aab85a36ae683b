/*
 * Records each Dispose(bool) flag in order, so tests can check disposals.
 */
using Tessel.Foundation;

public sealed class DisposeProbe : DisposableBehaviour
{
    public readonly List<bool> disposals = new();
    protected override void Dispose(bool disposing) => disposals.Add(disposing);
}
