using SkiaSharp;

namespace ContentTool.Art;

/// <summary>One placeable item of the catalogue.</summary>
public sealed record Item(int Id, Category Cat, string Name, int Depth, ItemCanvas Canvas, Action<Ink> Paint,
    int BuyType, int Price, Action<Ink>? ThumbBackdrop = null, bool IsNone = false, SKRectI? ThumbFocus = null, Dyeing? Dye = null)
{
    public string CellIcon => "cell_" + Name;

    /// <summary>The sprite of dye region <paramref name="region"/> (0-based) of a design.</summary>
    public static string DyeSprite(string name, int region) => $"{name}_dye{region + 1}";
}

/// <summary>A design's dye regions: the colours it is painted with, one region each, and the painting that takes them.</summary>
public sealed record Dyeing(SKColor[] Colours, Action<Ink, SKColor[]> PaintWith)
{
    public void Paint(Ink ink) => PaintWith(ink, Colours);

    /// <summary>Paints the design with region <paramref name="region"/> in the dye key, for its mask.</summary>
    public void PaintRegion(Ink ink, int region)
    {
        var keyed = (SKColor[])Colours.Clone();
        keyed[region] = ContentTool.Art.Dye.Key;
        PaintWith(ink, keyed);
    }
}
