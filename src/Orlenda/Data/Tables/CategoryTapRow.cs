using Engine.Media;
using Orlenda.Data.Atlas;
using Tessel.Foundation;

namespace Orlenda.Data.Tables;

/// <summary>One category tab of the wardrobe.</summary>
public sealed class CategoryTapRow : TableRow
{
    public string imgName = "";
    public int stringId;
    /// <summary>Selects the wardrobe entries whose tapType is this; unique in the table.</summary>
    public int dressType;
    public bool isMoveUI;
    /// <summary>The tab this category is a page of (0: a tab of its own); such pages are worn together with the tab's own dress type.</summary>
    public int pageOf;
    /// <summary>The name of the category on its page tab, for a tab with pages (0: no page name).</summary>
    public int pageStringId;

    public override void parse(List<string> cells, ref int i)
    {
        base.parse(cells, ref i);
        imgName = toString(cells, ref i);
        stringId = toInt(cells, ref i);
        dressType = toInt(cells, ref i);
        isMoveUI = toBool(cells, ref i);
        // tables from before the accessory pages have neither column
        if (i < cells.Count) pageOf = toInt(cells, ref i);
        if (i < cells.Count) pageStringId = toInt(cells, ref i);
    }

    public Sprite? getIcon() => HelpManager.instance?.getSprite(ATLAS_TYPE.UI, imgName);

    public string? getName() =>
        GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, stringId)?.Get_String();

    public string? getPageName() =>
        GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, pageStringId)?.Get_String();
}
