using Tessel.Foundation;

namespace Orlenda.Foundation;

/// <summary>A pooled object of the game; it goes back to the game's pools.</summary>
public class GameBasePool : BasePool
{
    public bool Is_Creat;

    protected override void pushPool() => GamePoolManager.instance?.push(this);

    public new void Dispose()
    {
        if (!Is_Creat) return;
        Is_Creat = false;
        base.Dispose(true);
    }

    protected override void OnDisabled() { }
}
