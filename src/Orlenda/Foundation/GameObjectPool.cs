using Engine.Core;
using Tessel.Foundation;

namespace Orlenda.Foundation;

/// <summary>The game's pool: a returned object keeps its scale and is hidden only if it is shown.</summary>
public class GameObjectPool : ObjectPool
{
    protected override void hideReturned(SceneObject item)
    {
        if (item.ActiveSelf) item.SetActive(false);
    }
}
