using Engine.Assets;
using Engine.Core;

namespace Orlenda.Foundation;

/// <summary>Keeps its scene object across scene changes once it has started.</summary>
public sealed class DontDestroyObj : Component
{
    protected override void OnStart() => Scenes.KeepAcrossLoads(Owner);
}
