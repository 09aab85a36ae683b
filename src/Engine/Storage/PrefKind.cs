namespace Engine.Storage;

/// <summary>The type a preference value was stored under.</summary>
public enum PrefKind : byte { String, Int, Float }
