namespace Orlenda.Data;

/// <summary>The integer settings of the player's other data; stored by number.</summary>
public enum INT_DATA
{
    cash = 0,
    possibleTodayAdCount = 1,
    language = 2,
    isFirstUser = 3,
    visitCount = 5,
    /// <summary>1 when the game moves less (cuts for glides, still notices); absent until the player chooses.</summary>
    reducedMotion = 6,
}
