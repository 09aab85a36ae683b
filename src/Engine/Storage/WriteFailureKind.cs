namespace Engine.Storage;

/// <summary>What of the player's data could not be written; the player hears of each kind once.</summary>
public enum WriteFailureKind
{
    /// <summary>The preference store: progress, purchases, gifts, outfits.</summary>
    Store,
    /// <summary>An outfit slot's picture.</summary>
    Thumbnail,
    /// <summary>Any other file of the player's data folder (window place, reminders, saved games).</summary>
    PlayerFile,
}
