using System.Numerics;

namespace Engine.UI;

/// <summary>The pointer as an event sees it: window pixels (y down) and the frame's movement.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float Wheel = 0);
