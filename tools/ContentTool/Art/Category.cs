namespace ContentTool.Art;

/// <summary>One wardrobe category: its tab, its dress type, drawing depth and placing rule.</summary>
public sealed record Category(int Id, string Key, int StringId, int Depth, int CreatType, bool IsMoveUI)
{
    public int DressType => Id;
    public string Icon => "cat_" + Key;
}
