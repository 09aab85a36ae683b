/// <summary>One version of a saved game as it lies in playgames/saves/: readable JSON, the bytes as Base64.</summary>
public sealed class SavedGameFile
{
    public string name = "";
    public long revision;
    public long playedTimeMs;
    public string description = "";
    public string modifiedUtc = "";
    /// <summary>Base64 of the saved bytes; null for a saved game that was opened but never given any.</summary>
    public string? data;
}
