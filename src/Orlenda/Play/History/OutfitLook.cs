using Engine.Storage;
using Orlenda.Data;

namespace Orlenda.Play.History;

/// <summary>
/// What the doll shows at one moment: the working outfit's records in list order and the pieces worn on trial, each with
/// the key of the stored record it covers. Kept as copies, so later changes to the doll never reach a look in the history.
/// </summary>
public sealed class OutfitLook
{
    public readonly UserItemData[] worn;
    public readonly TriedOnPiece[] triedOn;
    /// <summary>The look as one text, compared to tell whether a change changed anything.</summary>
    public readonly string signature;

    public OutfitLook(IEnumerable<UserItemData> worn, IEnumerable<TriedOnPiece> triedOn)
    {
        this.worn = worn.Select(copy).ToArray();
        this.triedOn = triedOn.Select(p => new TriedOnPiece(copyTriedOn(p.record), p.coveredKey)).ToArray();
        var text = new System.Text.StringBuilder();
        foreach (var record in this.worn) text.Append(RecordJson.ToJson(record)).Append('\n');
        foreach (var piece in this.triedOn) text.Append("try ").Append(piece.coveredKey).Append(' ').Append(RecordJson.ToJson(piece.record)).Append('\n');
        signature = text.ToString();
    }

    /// <summary>A record of its own with the same fields, so the look and the doll never share one.</summary>
    public static UserItemData copy(UserItemData record) => RecordJson.FromJson<UserItemData>(RecordJson.ToJson(record))!;

    public static TriedOnItemData copyTriedOn(UserItemData record) => RecordJson.FromJson<TriedOnItemData>(RecordJson.ToJson(record))!;

    public bool sameAs(OutfitLook other) => signature == other.signature;
}

/// <summary>A piece worn on trial and the key of the worn record it is shown over (null: it covers none).</summary>
public readonly record struct TriedOnPiece(UserItemData record, string? coveredKey);
