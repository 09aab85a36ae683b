namespace Orlenda.Services.PlayGames;

/// <summary>What the game asks of the play-games client when it sets it up.</summary>
public sealed class PlayGamesClientConfiguration
{
    public bool EnableSavedGames { get; init; }
}
