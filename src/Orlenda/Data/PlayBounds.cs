using Orlenda.Data.Tables;

namespace Orlenda.Data;

/// <summary>
/// The most that play can give, from the game tables: whatever the store or a backup says, the player's numbers stay
/// within these. Cash comes only from the start and the daily gifts (a day's gifts once per visit day), visits
/// only one a day since the first day a profile of the game could be made.
/// </summary>
internal static class PlayBounds
{
    /// <summary>No profile of the game is older: a visit count beyond the days since counts days that never were.</summary>
    public static readonly DateTime FirstDay = new(2020, 1, 1);

    /// <summary>Whether the tables are in: without them nothing is judged, so nothing is dropped for want of a catalogue.</summary>
    public static bool known => GameTableManager.instance.isLoaded && settings() != null;

    /// <summary>The most visit days a profile can have counted by <paramref name="today"/>: one a day since <see cref="FirstDay"/>.</summary>
    public static int maxVisits(DateTime today) => Math.Max(1, (today.Date - FirstDay).Days + 1);

    /// <summary>The most cash <paramref name="visits"/> visit days can have given: the start cash and every gift of every one of them.</summary>
    public static int maxCash(int visits)
    {
        var row = settings()!;
        return (int)Math.Min(int.MaxValue, row.startCash + (long)Math.Max(1, visits) * row.adCount * row.adEarnDia);
    }

    /// <summary>The gifts a day holds.</summary>
    public static int maxAdCount => settings()!.adCount;

    /// <summary>Whether <paramref name="itemId"/> is an item of the catalogue, the only thing that can be bought or worn.</summary>
    public static bool isKnownItem(int itemId) => ItemCatalog.item(itemId) != null;

    static GameSettingRow? settings() =>
        GameTableManager.instance.getRow<GameSettingRow>((int)TABLE_TYPE.GameSettingTable, 1);
}
