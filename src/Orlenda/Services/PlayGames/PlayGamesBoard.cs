namespace Orlenda.Services.PlayGames;

/// <summary>One leaderboard's entry for the local player in playgames/leaderboards.json.</summary>
public sealed class PlayGamesBoard
{
    public long best;
    public long last;
    public int submitted;
    public string updatedUtc = "";
}
