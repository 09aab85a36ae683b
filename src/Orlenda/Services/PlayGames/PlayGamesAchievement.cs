namespace Orlenda.Services.PlayGames;

/// <summary>One achievement's state in playgames/achievements.json.</summary>
public sealed class PlayGamesAchievement
{
    public bool unlocked;
    /// <summary>Reported progress, 0 to 100.</summary>
    public double progress;
    /// <summary>Steps of an incremental achievement.</summary>
    public int steps;
    public string updatedUtc = "";
}
