using SkiaSharp;

namespace ContentTool.Art;

/// <summary>One placeable item of the catalogue.</summary>
public sealed record Item(int Id, Category Cat, string Name, int Depth, ItemCanvas Canvas, Action<Ink> Paint,
    int BuyType, int Price, Action<Ink>? ThumbBackdrop = null, bool IsNone = false, SKRectI? ThumbFocus = null)
{
    public string CellIcon => "cell_" + Name;
}
