using Engine.Core;

/// <summary>A marker left on layouts; it does nothing.</summary>
public class ProtocolManager : Component
{
}
