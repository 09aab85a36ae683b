using Engine.Media;
using Orlenda.Data.Atlas;
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>One entry of the wardrobe's item lists. The file gives the item id before the group.</summary>
public sealed class DressTapItemRow : TableRow
{
    public int tapType;
    public int itemId;
    public string imgName = "";
    /// <summary>0 and 1 free, 2 bought once for <see cref="price"/>, 3 a package dress; other values do nothing.</summary>
    public int buyType;
    public int price;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        itemId = toInt(cells, ref i);
        tapType = toInt(cells, ref i);
        imgName = toString(cells, ref i);
        buyType = toInt(cells, ref i);
        price = toInt(cells, ref i);
    }

    public Sprite? getIcon() => HelpManager.instance?.getSprite(ATLAS_TYPE.UI, imgName);
}
