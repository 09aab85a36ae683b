using Engine.Assets;
using Engine.Core;

namespace Tessel.Foundation;

/// <summary>Keeps its scene object across scene changes from the moment it is created.</summary>
public sealed class DontDestroyObject : Component
{
    protected override void OnCreated() => Scenes.KeepAcrossLoads(Owner);
}
