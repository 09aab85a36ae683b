namespace Engine.Storage;

/// <summary>A stored value with its ready-made piece of prefs.json, so a flush only copies bytes.</summary>
internal readonly record struct PrefEntry(PrefValue Value, byte[] Fragment);
