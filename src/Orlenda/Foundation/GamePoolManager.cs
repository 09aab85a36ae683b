using Tessel.Foundation;

namespace Orlenda.Foundation;

/// <summary>The game's pools, made from the records set on it in the scene.</summary>
public sealed class GamePoolManager : ObjectPoolManager<GamePoolManager, GameObjectPool>
{
    [Serializable]
    public sealed class Pool
    {
        public string resPath = "";
        public int initCount;
        public int maxCount;
        public bool isUi;
    }

    public List<Pool> m_gamePools = new();

    public override void initialize()
    {
        foreach (var pool in m_gamePools)
            createPool(pool.resPath, pool.initCount, pool.maxCount, pool.isUi, false);
    }
}
