namespace Orlenda.Services.PlayGames;

/// <summary>How a saved-game request of the play-games service ended.</summary>
public enum SavedGameStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
