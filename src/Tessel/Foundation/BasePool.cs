using Engine.Core;

namespace Tessel.Foundation;

/// <summary>The part of a pooled object that its pool knows: its pool's name and its number there.</summary>
public abstract class BasePool : Component, IDisposable
{
    string m_poolName = "";
    int m_poolUuid;

    public string poolName => m_poolName;

    public int poolUuid => m_poolUuid;

    public void Dispose() => Dispose(true);

    public virtual void initializePool(int _uuid, string _poolName)
    {
        m_poolUuid = _uuid;
        m_poolName = _poolName;
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) pushPool();
    }

    /// <summary>Returns this object to its pool.</summary>
    protected abstract void pushPool();
}
