using Engine.Media;
using Orlenda.Data.Tables;
using Orlenda.Data;

namespace Orlenda.Play;

/// <summary>
/// A random look from what the player owns: one piece per category of worn pieces (a "none" counts as a piece where the
/// category has one, so hats and accessories come now and then, not all at once), a dress or a top with bottoms, and the
/// dyes from one small palette of swatches that go together. Locked categories stay as they are.
/// </summary>
public static class OutfitRandomiser
{
    /// <summary>Colour families of the wardrobe's swatches (<see cref="DyePalettes.Dyes"/> by place) that suit each other.</summary>
    public static readonly int[][] Palettes =
    [
        [0, 5, 6], // blush, lavender, cream
        [1, 2, 3], // coral, butter, mint
        [4, 3, 6], // sky, mint, cream
        [8, 0, 6], // berry, blush, cream
        [9, 4, 2], // blue, sky, butter
        [7, 6, 10], // tan, cream, plum
        [10, 5, 0], // plum, lavender, blush
    ];

    /// <summary>How often an optional category (one with a "none") gets a piece rather than none.</summary>
    static float chanceOfPiece(int dressType) => dressType switch
    {
        9 => 0.35f, // outerwear
        10 => 0.7f, // socks
        12 => 0.3f, // hats
        13 or 17 or 18 or 19 or 20 => 0.25f, // accessories, each group
        _ => 1f,
    };

    const int TopsType = 6, BottomsType = 7, DressesType = 8;
    const float DressChance = 0.4f;

    /// <summary>The dress types a random look chooses for, in wardrobe order: every category of worn pieces.</summary>
    public static List<int> wornTypes()
    {
        var types = new List<int>();
        foreach (var id in ItemCatalog.categories.getIds())
        {
            if (ItemCatalog.category(id) is not { } category || types.Contains(category.dressType)) continue;
            foreach (var entry in ItemCatalog.wardrobeItems(category.dressType))
                if (ItemCatalog.item(entry.itemId) is { creatType: 0 })
                {
                    types.Add(category.dressType);
                    break;
                }
        }
        return types;
    }

    /// <summary>The pieces of a random look, by dress type, for the types not locked; the palette it dyes with in <paramref name="palette"/>.</summary>
    public static Dictionary<int, int> choose(Random random, Func<int, bool> locked, Func<int, int?> wornId, out int[] palette)
    {
        palette = Palettes[random.Next(Palettes.Length)];
        var chosen = new Dictionary<int, int>();
        bool dress = locked(DressesType) ? !isNone(wornId(DressesType)) : random.NextSingle() < DressChance;
        foreach (var type in wornTypes())
        {
            if (locked(type)) continue;
            var owned = ownedItems(type);
            if (owned.Count == 0) continue;
            var none = ItemCatalog.noneItem(type);
            var pieces = owned.FindAll(id => none == null || id != none.id);
            bool wantPiece = type switch
            {
                TopsType or BottomsType => !dress,
                DressesType => dress,
                _ => random.NextSingle() < chanceOfPiece(type),
            };
            if (none != null && (!wantPiece || pieces.Count == 0)) chosen[type] = none.id;
            else if (pieces.Count > 0) chosen[type] = matchingHair(type, pieces, chosen) ?? pieces[random.Next(pieces.Count)];
        }
        return chosen;
    }

    /// <summary>The front of a hairdo follows its back: the same style (long with long, bob with bob), of the same colour
    /// where the wardrobe has it; null when no back was chosen or none matches.</summary>
    static int? matchingHair(int type, List<int> pieces, Dictionary<int, int> chosen)
    {
        if (type != DyeColour.HairFrontDressType || !chosen.TryGetValue(DyeColour.HairBackDressType, out int back)) return null;
        var backName = ItemCatalog.item(back)?.imgName;
        string? style = styleOf(backName);
        if (style == null) return null;
        string colour = "_" + backName!.Split('_')[^1];
        int? sameStyle = null;
        foreach (var id in pieces)
        {
            var name = ItemCatalog.item(id)?.imgName;
            if (styleOf(name) != style) continue;
            if (name!.EndsWith(colour, StringComparison.Ordinal)) return id;
            sameStyle ??= id;
        }
        return sameStyle;
    }

    // "hair_long_back_brown" -> "long"
    static string? styleOf(string? imgName)
    {
        var parts = imgName?.Split('_');
        return parts is { Length: >= 3 } ? parts[1] : null;
    }

    static bool isNone(int? itemId) => itemId is not { } id || ItemCatalog.item(id)?.imgName == "none";

    /// <summary>The items of a dress type the player may wear without buying, in wardrobe order.</summary>
    public static List<int> ownedItems(int dressType)
    {
        var ids = new List<int>();
        foreach (var entry in ItemCatalog.wardrobeItems(dressType))
        {
            if (ItemCatalog.item(entry.itemId) is not { creatType: 0 }) continue;
            if (entry.buyType is 0 or 1 or 3 || (entry.buyType == 2 && UserDataManager.instance!.checkBuyDress(entry.itemId))) ids.Add(entry.itemId);
        }
        return ids;
    }

    /// <summary>The dye of a chosen piece's region from the palette, or null for its own colours: face parts and skin keep
    /// theirs, hair takes a palette colour half the time, clothes most of the time, and a trim differs from its main colour.</summary>
    public static Color? dyeFor(Random random, int dressType, int region, int[] palette, Color? mainColour)
    {
        if (dressType is 3 or 4 or 5 or DyeColour.SkinDressType or 15) return null;
        float chance = dressType is DyeColour.HairBackDressType or DyeColour.HairFrontDressType ? 0.5f : 0.8f;
        if (random.NextSingle() >= chance) return null;
        var colours = DyePalettes.Dyes;
        if (region == 0 || mainColour == null) return colours[palette[random.Next(palette.Length)]];
        int pick = random.Next(palette.Length - 1);
        for (int i = 0, seen = 0; i < palette.Length; i++)
        {
            if (colours[palette[i]] == mainColour.Value) continue;
            if (seen++ == pick) return colours[palette[i]];
        }
        return colours[palette[0]];
    }
}
