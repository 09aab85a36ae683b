namespace ContentTool.Art;

/// <summary>
/// One wardrobe category: its tab, its dress type, drawing depth and placing rule. A category with <paramref name="PageOf"/>
/// set is no tab of its own but a page of that tab (accessories worn together, one group a page); <paramref name="PageStringId"/>
/// names a category on its page tab.
/// </summary>
public sealed record Category(int Id, string Key, int StringId, int Depth, int CreatType, bool IsMoveUI, int PageOf = 0, int PageStringId = 0,
    string? IconKey = null)
{
    public int DressType => Id;
    public string Icon => "cat_" + (IconKey ?? Key);
}
