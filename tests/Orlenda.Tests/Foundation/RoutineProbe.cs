using Engine.Core;

/// <summary>A bare component that routines can run on.</summary>
public sealed class RoutineProbe : Component { }
