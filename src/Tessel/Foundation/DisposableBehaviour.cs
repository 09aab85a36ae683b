using Engine.Core;

namespace Tessel.Foundation;

/// <summary>A component that releases what it holds before its object is destroyed.</summary>
public class DisposableBehaviour : Component, IDisposable
{
    public void Dispose() => Dispose(true);

    protected virtual void Dispose(bool disposing) { }

    /// <summary>Disposes the component, then destroys its scene object.</summary>
    public static void destroy(DisposableBehaviour? behaviour)
    {
        if (behaviour == null || !behaviour.IsAlive()) return;
        behaviour.Dispose(true);
        SceneObject.Destroy(behaviour.Owner);
    }
}
