namespace Orlenda.Play.Wardrobe;

/// <summary>
/// The colour families the grid filters by, read from the colour word a design's picture name ends in
/// ("dress_party_lavender" is a purple). A design without a colour word belongs to none and shows only under every colour.
/// </summary>
public static class ColourFamilies
{
    public const int Every = 0, None = -1;
    public const int Pinks = 1, Reds = 2, Yellows = 3, Greens = 4, Blues = 5, Purples = 6, Browns = 7, Whites = 8, Blacks = 9;

    /// <summary>The string-table row naming each family, by its value (every colour first).</summary>
    public static readonly int[] Names = [196, 197, 198, 199, 200, 201, 202, 203, 204, 205];

    /// <summary>A swatch for each family, by its value (none for every colour).</summary>
    public static readonly string[] Swatches =
        ["", "#F7A8C4", "#FF7F6E", "#FFE08A", "#8FD9B6", "#8EC5F2", "#B9A0E0", "#A9744F", "#FFF6E8", "#55505A"];

    static readonly Dictionary<string, int> s_words = new(StringComparer.Ordinal)
    {
        ["pink"] = Pinks, ["blush"] = Pinks,
        ["coral"] = Reds,
        ["butter"] = Yellows, ["blonde"] = Yellows, ["gold"] = Yellows,
        ["mint"] = Greens, ["green"] = Greens,
        ["sky"] = Blues, ["blue"] = Blues, ["denim"] = Blues,
        ["lavender"] = Purples, ["plum"] = Purples, ["violet"] = Purples,
        ["brown"] = Browns, ["ginger"] = Browns, ["tan"] = Browns, ["amber"] = Browns, ["light"] = Browns,
        ["white"] = Whites, ["cream"] = Whites,
        ["black"] = Blacks, ["grey"] = Blacks, ["dark"] = Blacks,
    };

    /// <summary>The family of a design by its picture name, or <see cref="None"/>.</summary>
    public static int of(string imgName)
    {
        int cut = imgName.LastIndexOf('_');
        if (cut < 0) return None;
        // looked up by a span: no string is made per cell
        var lookup = s_words.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(imgName.AsSpan(cut + 1), out int family) ? family : None;
    }
}
