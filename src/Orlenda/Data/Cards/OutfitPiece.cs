using System.Text.Json.Serialization;

namespace Orlenda.Data.Cards;

/// <summary>One worn piece on an outfit card: its catalogue id, place on the play field, depth, dyes and a free piece's turn.</summary>
public class OutfitPiece
{
    public int id;
    public float x;
    public float y;
    public int depth;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? dye1;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? dye2;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public float rotation;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? scale;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool flip;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int layer;

    public static OutfitPiece of(UserItemData item) => new()
    {
        id = item.id, x = item.posX, y = item.posY, depth = item.depth, dye1 = item.dye1, dye2 = item.dye2,
        rotation = item.rotation, scale = item.scale, flip = item.flip, layer = item.layer,
    };

    /// <summary>A new record of the working outfit for this piece, with an identifier of its own.</summary>
    public UserItemData toRecord()
    {
        var record = new UserItemData();
        record.init();
        record.init(id, x, y, depth);
        record.dye1 = dye1;
        record.dye2 = dye2;
        record.rotation = rotation;
        record.scale = scale;
        record.flip = flip;
        record.layer = layer;
        return record;
    }

    /// <summary>Whether every value is one the play field can have: a card from outside is never trusted.</summary>
    public bool isSane()
    {
        const float Reach = 20f;
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > Reach || MathF.Abs(y) > Reach) return false;
        if (depth is < -1000 or > 1000 || layer is < -UserItemData.FreeOrderSpan or > UserItemData.FreeOrderSpan) return false;
        if (!float.IsFinite(rotation) || MathF.Abs(rotation) > 3600) return false;
        if (scale is { } s && (!float.IsFinite(s) || s < UserItemData.MinScale || s > UserItemData.MaxScale)) return false;
        return dyeIsSane(dye1) && dyeIsSane(dye2);
    }

    static bool dyeIsSane(string? dye) => dye == null || (dye.Length == 7 && DyeText.parse(dye) != null);
}
