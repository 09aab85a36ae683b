using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>
/// Ready-made copies of one template: pop hands one out, push takes it back, and an empty pool
/// grows by a fixed step up to its limit.
/// </summary>
public class ObjectPool : DisposableBehaviour
{
    public static bool isDebug { get => s_isDebug.Value; set => s_isDebug.Value = value; }

    static readonly RunLocal<bool> s_isDebug = new();

    SceneObject? m_object;
    readonly Stack<BasePool> m_instance = new();
    readonly Dictionary<int, BasePool> m_pops = new();
    readonly UUID m_uuid = new();
    string m_poolName = "";
    int m_maxCount = -1;
    bool m_isUi;
    TemplateRequest? m_resourceRequest;

    protected virtual int reallocatedPoolCount => 2;

    public bool isAsyncLoading => m_resourceRequest != null;

    public void initialize(string resPath, int initCount, int maxCount, bool isUi, bool isAsync)
    {
        Console.assert(!string.IsNullOrEmpty(resPath));
        Console.assert(initCount >= 0, "initCount {0}", initCount);
        resPath ??= "";
        int slash = resPath.LastIndexOf('/');
        m_poolName = slash < 0 ? resPath : resPath[(slash + 1)..];
        m_maxCount = maxCount;
        m_isUi = isUi;

        if (isAsync)
        {
            loadResourceAsync(resPath);
            StartRoutine(coInstantiatePoolAsync(initCount));
        }
        else
        {
            loadResource(resPath);
            Console.assert(m_object != null, "Failed load resource {0}", resPath);
            instantiatePool(initCount);
        }
    }

    public bool isMaxCount() => m_maxCount >= 0 && m_instance.Count + m_pops.Count >= m_maxCount;

    public T? pop<T>() where T : class
    {
        if (isAsyncLoading)
        {
            Console.warning("failed pop, isAsyncLoading");
            return null;
        }
        if (m_instance.Count == 0) reallocatePool();
        if (m_instance.Count == 0) return null;

        var basePool = m_instance.Pop();
        basePool.Owner.SetActive(true);
        m_pops[basePool.poolUuid] = basePool;
        return basePool.GetComponent<T>();
    }

    public void push(BasePool basePool)
    {
        Console.assert(basePool != null, "basePool is null");
        if (basePool == null) return;
        if (isDebug && checkExistInstance(basePool.poolUuid))
            Console.error("Failed push, exist instance pool uuid {0}", basePool.poolUuid);

        var item = basePool.Owner;
        // Interface elements move like plain objects here: their anchored position is the local one.
        reparentKeepingPlacement(item, Owner);
        item.LocalPosition = Vector3.Zero;
        hideReturned(item);

        m_instance.Push(basePool);
        m_pops.Remove(basePool.poolUuid);
    }

    /// <summary>Puts a returned object to rest: its scale back to one, hidden.</summary>
    protected virtual void hideReturned(SceneObject item)
    {
        item.LocalScale = Vector3.One;
        item.SetActive(false);
    }

    protected override void Dispose(bool disposing)
    {
        if (!disposing) return;
        var keys = new List<int>(m_pops.Keys);
        foreach (var key in keys)
            if (m_pops.TryGetValue(key, out var basePool)) push(basePool);
        Console.assert(m_pops.Count == 0, "count is {0}", m_pops.Count);
    }

    void instantiatePool(int count)
    {
        if (m_object == null)
        {
            Console.warning("failed instantiatePool, m_object is null");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            if (isMaxCount())
            {
                Console.warning("pool is maxcount, pool name {0}, max count {1}", m_poolName, m_maxCount);
                return;
            }
            var copy = Templates.Instantiate(m_object, Owner);
            copy.Name = m_poolName;
            var basePool = copy.GetComponent<BasePool>();
            if (basePool == null)
            {
                Console.error("pool template {0} carries no BasePool", m_poolName);
                SceneObject.Destroy(copy);
                return;
            }
            basePool.initializePool(m_uuid.make(), m_poolName);
            push(basePool);
        }
    }

    void reallocatePool() => instantiatePool(reallocatedPoolCount);

    void loadResource(string resPath) => m_object = Resources.LoadTemplate(resPath);

    void loadResourceAsync(string resPath) => m_resourceRequest = TemplateRequest.Start(resPath);

    IEnumerator coInstantiatePoolAsync(int initCount)
    {
        while (m_resourceRequest != null && !m_resourceRequest.IsDone) yield return null;
        m_object = m_resourceRequest?.Template;
        m_resourceRequest = null;
        instantiatePool(initCount);
    }

    bool checkExistInstance(int poolUuid)
    {
        foreach (var idle in m_instance)
            if (idle.poolUuid == poolUuid) return true;
        return false;
    }

    static void reparentKeepingPlacement(SceneObject item, SceneObject parent)
    {
        var position = item.WorldPosition;
        var scale = item.WorldScale;
        item.SetParent(parent);
        item.WorldPosition = position;
        var parentScale = parent.WorldScale;
        item.LocalScale = new Vector3(
            parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
            parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
    }
}
