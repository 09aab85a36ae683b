using Tessel.Foundation;

/// <summary>A pool manager of the library's own pools, with its pool creation opened to tests.</summary>
public sealed class ProbePoolManager : ObjectPoolManager<ProbePoolManager, ObjectPool>
{
    public void create(string resPath, int initCount, int maxCount, bool isAsync = false) =>
        createPool(resPath, initCount, maxCount, false, isAsync);
}
