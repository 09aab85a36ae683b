namespace Orlenda.Services.PlayGames;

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

    /// <summary>Nulls and negative counts, which the service never writes, take their defaults, each named in the answer.</summary>
    internal List<string> normalise()
    {
        var faults = new List<string>();
        if (name == null) { faults.Add("no name"); name = ""; }
        if (description == null) { faults.Add("no description"); description = ""; }
        if (modifiedUtc == null) { faults.Add("no time of writing"); modifiedUtc = ""; }
        if (revision < 0) { faults.Add($"revision {revision}"); revision = 0; }
        if (playedTimeMs < 0) { faults.Add($"played time {playedTimeMs}"); playedTimeMs = 0; }
        return faults;
    }
}
