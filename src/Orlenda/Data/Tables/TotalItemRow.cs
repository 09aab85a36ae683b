using Engine.Media;
using Orlenda.Data.Atlas;
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>One item that can be placed on the doll.</summary>
public sealed class TotalItemRow : TableRow
{
    public int dressType;
    public string imgName = "";
    public float posX;
    public float posY;
    public int depth;
    /// <summary>0 replaces the placed item of its dress type; 1 is added again each time and can be dragged.</summary>
    public int creatType;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        dressType = toInt(cells, ref i);
        imgName = toString(cells, ref i);
        posX = toFloat(cells, ref i);
        posY = toFloat(cells, ref i);
        depth = toInt(cells, ref i);
        creatType = toInt(cells, ref i);
    }

    public Sprite? getIcon() => HelpManager.instance?.getSprite(ATLAS_TYPE.GameItem, imgName);

    string[]? dyeMaskNames;

    /// <summary>The dye mask of region <paramref name="region"/> (0-based): "{imgName}_dye1", ...; null when the design has no such region.</summary>
    public Sprite? getDyeMask(int region)
    {
        dyeMaskNames ??= new[] { imgName + "_dye1", imgName + "_dye2" };
        return region < dyeMaskNames.Length ? HelpManager.instance?.findSprite(ATLAS_TYPE.GameItem, dyeMaskNames[region]) : null;
    }
}
