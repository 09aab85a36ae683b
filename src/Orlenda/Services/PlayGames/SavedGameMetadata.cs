namespace Orlenda.Services.PlayGames;

/// <summary>An opened saved game: its name, the version it was opened at and that version's played time.</summary>
public sealed class SavedGameMetadata
{
    public SavedGameMetadata(string name, long revision, long playedTimeMs, string description)
    {
        Name = name;
        Revision = revision;
        PlayedTimeMs = playedTimeMs;
        Description = description;
    }

    public string Name { get; }
    /// <summary>0 for a saved game never written.</summary>
    public long Revision { get; }
    public long PlayedTimeMs { get; }
    public string Description { get; }
}
