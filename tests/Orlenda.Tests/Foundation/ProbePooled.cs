using Tessel.Foundation;

/// <summary>A pooled object that goes back through the probe manager.</summary>
public sealed class ProbePooled : BasePool
{
    protected override void pushPool() => ProbePoolManager.instance!.push(this);
}
