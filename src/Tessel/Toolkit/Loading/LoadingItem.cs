namespace Tessel.Toolkit.Loading;

/// <summary>One step of a loading screen; it reports its progress, 1 when done.</summary>
public class LoadingItem
{
    public virtual void run(Action<float> callback) { }
}
