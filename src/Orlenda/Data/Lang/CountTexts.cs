namespace Orlenda.Data.Lang;

/// <summary>
/// The string-table texts that show a count with words that follow it, and which of their arguments are counts: each such
/// argument carries its plural forms in every language that tells numbers apart. Slot numbers, dates and paths are names, not counts.
/// </summary>
public static class CountTexts
{
    /// <summary>The daily gift's amount: "Gift: {0} dia".</summary>
    public const int giftAmount = 42;
    /// <summary>The daily gift received: "You got {0} dia!".</summary>
    public const int giftReceived = 77;
    /// <summary>The price of buying every piece worn on trial.</summary>
    public const int triedOnPrice = 152;
    /// <summary>How many pieces of a card the wardrobe lacks.</summary>
    public const int cardPiecesLeftOut = 179;
    /// <summary>What the pieces of a card the player lacks cost in all.</summary>
    public const int cardMissingPrice = 180;
    /// <summary>A design's price in its name's tip: "{0} dia".</summary>
    public const int itemPrice = 192;
    /// <summary>The restore question: {0} the backup's date, {1} its outfits, {2} its dia.</summary>
    public const int restoreQuestion = 1302;

    /// <summary>Every count text with the indexes of its count arguments.</summary>
    public static readonly IReadOnlyDictionary<int, int[]> counts = new Dictionary<int, int[]>
    {
        [giftAmount] = [0],
        [giftReceived] = [0],
        [triedOnPrice] = [0],
        [cardPiecesLeftOut] = [0],
        [cardMissingPrice] = [0],
        [itemPrice] = [0],
        [restoreQuestion] = [1, 2],
    };
}
