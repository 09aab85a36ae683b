using Engine.Core;

namespace Engine.UI;

/// <summary>Marks a control that is meant to sit on the one below it (a badge on a cell, a handle on a piece): the
/// layout check lets the two overlap.</summary>
public sealed class SitsOnControl : Component
{
}
