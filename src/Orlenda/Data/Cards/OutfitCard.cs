using Engine.Storage;
using Orlenda.Data.Tables;

namespace Orlenda.Data.Cards;

/// <summary>
/// The outfit an outfit card carries: every worn piece, as JSON with a format version. The same JSON is the text in the
/// card's PNG chunk and, packed, the outfit code. It names catalogue ids only, never a file or a path.
/// </summary>
public class OutfitCard
{
    public const int currentVersion = 1;
    /// <summary>More pieces than any outfit of the wardrobe can wear: a card beyond it is not ours.</summary>
    public const int maxPieces = 400;

    public int version = currentVersion;
    public List<OutfitPiece> pieces = new();

    /// <summary>What the doll shows: the working outfit's pieces in outfit order, then <paramref name="onTrial"/>, the
    /// pieces worn on trial.</summary>
    public static OutfitCard ofWorn(IEnumerable<UserItemData> onTrial)
    {
        var card = new OutfitCard();
        foreach (var record in UserDataManager.instance!.getData(GAME_DATA.GAME_DATA_ITEM))
            if (record is UserItemData item) card.pieces.Add(OutfitPiece.of(item));
        foreach (var item in onTrial) card.pieces.Add(OutfitPiece.of(item));
        return card;
    }

    public static OutfitCard ofSlot(int slot)
    {
        var card = new OutfitCard();
        foreach (var item in UserDataManager.instance!.slotItems(slot)) card.pieces.Add(OutfitPiece.of(item));
        return card;
    }

    public string toJson() => RecordJson.ToJson(this);

    /// <summary>The card the JSON holds, checked: a version this game reads, a sane count and sane values. Pieces whose
    /// ids the catalogue lacks are taken out and counted in <paramref name="leftOut"/>; none left is no outfit.</summary>
    public static OutfitCard? parse(string json, out CardProblem problem, out int leftOut)
    {
        leftOut = 0;
        var version = RecordJson.FromJson<Header>(json);
        if (version == null) { problem = CardProblem.Damaged; return null; }
        if (version.version != currentVersion) { problem = CardProblem.OtherVersion; return null; }
        var card = RecordJson.FromJson<OutfitCard>(json);
        if (card?.pieces == null || card.pieces.Count > maxPieces || card.pieces.Exists(p => p == null || !p.isSane()))
        {
            problem = CardProblem.Damaged;
            return null;
        }
        leftOut = card.pieces.RemoveAll(p => ItemCatalog.item(p.id) == null);
        problem = card.pieces.Count == 0 ? CardProblem.NoOutfit : CardProblem.None;
        return problem == CardProblem.None ? card : null;
    }

    /// <summary>Leaves one piece of each dress type worn one at a time, the last, as the doll shows it: every outfit the game
    /// makes wears one, so the others are no part of the look. The number taken out.</summary>
    public int keepOneOfEachWornType()
    {
        var worn = new HashSet<int>();
        int before = pieces.Count;
        for (int i = pieces.Count - 1; i >= 0; i--)
            if (ItemCatalog.item(pieces[i].id) is { creatType: 0 } row && !worn.Add(row.dressType)) pieces.RemoveAt(i);
        return before - pieces.Count;
    }

    /// <summary>Only the version, read first, so a newer layout is told apart from a damaged one.</summary>
    public sealed class Header
    {
        public int version;
    }
}
