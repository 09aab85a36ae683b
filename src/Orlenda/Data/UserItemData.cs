using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Media;

namespace Orlenda.Data;

/// <summary>One dress item on the doll: catalogue id, local position on the play field and drawing order. Its own fields
/// are the piece's look, which an outfit card carries too (<see cref="PieceLook"/>): each says its default, when it is
/// left out, its name on a card where that differs, and what a card from outside may carry in it.</summary>
public class UserItemData : UserData
{
    public int id;
    /// <summary>The place on the play field: a card from outside keeps within 20 units of its middle.</summary>
    [CardName("x"), Within(-20, 20)]
    public float posX;
    [CardName("y"), Within(-20, 20)]
    public float posY;
    [Within(-1000, 1000)]
    public int depth;
    /// <summary>The dye of each region as "#RRGGBB"; none (as in every record from before dyes) shows the original colours, and an
    /// undyed record is written exactly as before.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull), Dye]
    public string? dye1;
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull), Dye]
    public string? dye2;
    /// <summary>A free piece's turn, in degrees counter-clockwise; 0 (and every record from before turns) stands upright.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault), Within(-3600, 3600)]
    public float rotation;
    /// <summary>A free piece's size, a factor; none means its own size.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull), Within(MinScale, MaxScale)]
    public float? scale;
    /// <summary>A free piece drawn mirrored left to right.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool flip;
    /// <summary>A free piece's place among the free pieces: higher draws in front.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault), Within(-FreeOrderSpan, FreeOrderSpan)]
    public int layer;

    public override void init()
    {
        base.init();
        dataType = GAME_DATA.GAME_DATA_ITEM;
    }

    public void init(int _id, float _xPos, float _yPos, int _depth)
    {
        id = _id;
        posX = _xPos;
        posY = _yPos;
        depth = _depth;
    }

    /// <summary>Takes every field of how <paramref name="other"/> looks (item, place, depth, dyes, turn, size, mirror,
    /// order); its own key stays.</summary>
    public void copyLookOf(UserItemData other) => PieceLook.copy(other, this);

    public const int DyeRegions = 2;

    /// <summary>A free piece's size stays within these factors.</summary>
    public const float MinScale = 0.4f, MaxScale = 3f;

    /// <summary>Free pieces of one depth are ordered within depth x this, so any depth of a worn piece stays below them.</summary>
    public const int FreeOrderSpan = 100;

    /// <summary>The dye of region <paramref name="region"/> (0-based), or null for its original colours (also for text that is no colour).</summary>
    public Color? getDye(int region) => DyeText.parse(region == 0 ? dye1 : dye2);

    public void setDye(int region, Color? colour)
    {
        string? text = colour is { } c ? DyeText.format(c) : null;
        if (region == 0) dye1 = text;
        else dye2 = text;
    }

    /// <summary>The size factor to draw with: the stored one when it is a usable number, else 1.</summary>
    public float getScale() => scale is { } s && float.IsFinite(s) && s > 0 ? s : 1f;

    /// <summary>The turn to draw with: the stored one when it is a usable number, else upright.</summary>
    public float getRotation() => float.IsFinite(rotation) ? rotation : 0f;

    /// <summary>Takes x and y of <paramref name="position"/> (z is dropped) and stores the record.</summary>
    public void setPos(Vector3 position)
    {
        posX = position.X;
        posY = position.Y;
        saveData();
    }
}
