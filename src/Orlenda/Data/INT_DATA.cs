namespace Orlenda.Data;

/// <summary>The integer settings of the player's other data; stored by number.</summary>
public enum INT_DATA
{
    cash = 0,
    possibleTodayAdCount = 1,
    language = 2,
    isFirstUser = 3,
    visitCount = 5,
}
