using Engine.Core;

namespace Tessel.Foundation;

/// <summary>The pools of a program, by pool name (the last part of each template's resource path).</summary>
public abstract class ObjectPoolManager<T, P> : MonoSingleton<T>, IDisposable
    where T : ObjectPoolManager<T, P>, new()
    where P : ObjectPool, new()
{
    readonly Dictionary<string, P> m_pools = new(StringComparer.Ordinal);

    public void Dispose() => Dispose(true);

    public virtual void initialize() { }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        foreach (var pool in m_pools.Values) pool.Dispose();
    }

    protected void createPool(string resPath, int initCount, int maxCount, bool isUi, bool isAsync)
    {
        var poolName = nameOf(resPath);
        // Refused before anything is built, so a second pool of a name leaves no stray copies behind.
        if (m_pools.ContainsKey(poolName))
            throw new ArgumentException($"a pool named {poolName} already exists", nameof(resPath));

        var holder = new SceneObject(resPath ?? "");
        holder.SetParent(Owner);
        holder.LocalPosition = System.Numerics.Vector3.Zero;
        var pool = holder.AddComponent<P>();
        pool.initialize(resPath ?? "", initCount, maxCount, isUi, isAsync);
        m_pools.Add(poolName, pool);
    }

    public bool existPool(string poolName) => m_pools.ContainsKey(poolName);

    public bool isAsyncLoading(string poolName) => getPool(poolName)?.isAsyncLoading ?? false;

    public bool isMaxCount(string poolName) => getPool(poolName)?.isMaxCount() ?? true;

    public C? pop<C>(string poolName) where C : class => getPool(poolName)?.pop<C>();

    public void push(BasePool basePool)
    {
        if (basePool == null) return;
        getPool(basePool.poolName)?.push(basePool);
    }

    P? getPool(string poolName) => poolName != null && m_pools.TryGetValue(poolName, out var pool) ? pool : null;

    static string nameOf(string? resPath)
    {
        resPath ??= "";
        int slash = resPath.LastIndexOf('/');
        return slash < 0 ? resPath : resPath[(slash + 1)..];
    }
}
