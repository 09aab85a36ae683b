using Engine.Core;

namespace Engine.UI;

/// <summary>Fades everything below its object, and can make it ignore the pointer.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha = 1f;
    public bool BlocksPointer = true;
    public bool Interactable = true;
}
