using Engine.Media;
using Tessel;

/// <summary>One category tab of the wardrobe.</summary>
public sealed class CategoryTapRow : TableRow
{
    public string imgName = "";
    public int stringId;
    /// <summary>Selects the wardrobe entries whose tapType is this; unique in the table.</summary>
    public int dressType;
    public bool isMoveUI;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        imgName = toString(cells, ref i);
        stringId = toInt(cells, ref i);
        dressType = toInt(cells, ref i);
        isMoveUI = toBool(cells, ref i);
    }

    public Sprite? getIcon() => HelpManager.instance?.getSprite(ATLAS_TYPE.UI, imgName);

    public string? getName() =>
        GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, stringId)?.Get_String();
}
