using System.Text.Json.Serialization;

namespace Orlenda.Data.Cards;

/// <summary>One worn piece on an outfit card: the look of a worn record (<see cref="PieceLook"/>), without its key.</summary>
[JsonConverter(typeof(OutfitPieceJson))]
public sealed class OutfitPiece
{
    /// <summary>The piece's look, held in a record that is never stored.</summary>
    public readonly UserItemData look = new();

    public int id => look.id;

    public static OutfitPiece of(UserItemData item)
    {
        var piece = new OutfitPiece();
        piece.look.copyLookOf(item);
        return piece;
    }

    /// <summary>A new record of the working outfit for this piece, with an identifier of its own.</summary>
    public UserItemData toRecord()
    {
        var record = new UserItemData();
        record.init();
        record.copyLookOf(look);
        return record;
    }

    /// <summary>Whether every value is one the play field can have: a card from outside is never trusted.</summary>
    public bool isSane() => PieceLook.isSane(look);
}
