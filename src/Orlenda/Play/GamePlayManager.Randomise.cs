using Engine.Media;

namespace Orlenda.Play;

/// <summary>A random look, as one step, and the locks that keep a category out of it.</summary>
public partial class GamePlayManager
{
    /// <summary>The chance behind random looks; tests give a seeded one.</summary>
    public Random? random;
    readonly HashSet<int> m_lockedTypes = new();

    /// <summary>Whether a random look keeps the worn piece of <paramref name="dressType"/> as it is.</summary>
    public bool isLocked(int dressType) => m_lockedTypes.Contains(dressType);

    /// <summary>Locks or unlocks a category for random looks; the two pieces of a hairdo go together. Lasts for the run.</summary>
    public void setLocked(int dressType, bool locked)
    {
        foreach (var type in lockGroup(dressType))
            if (locked) m_lockedTypes.Add(type);
            else m_lockedTypes.Remove(type);
    }

    static int[] lockGroup(int dressType) => dressType is DyeColour.HairBackDressType or DyeColour.HairFrontDressType
        ? [DyeColour.HairBackDressType, DyeColour.HairFrontDressType] : [dressType];

    /// <summary>Dresses the doll at random from what the player owns, as one step; false when every category is locked.</summary>
    public bool randomise()
    {
        random ??= new Random();
        var chosen = OutfitRandomiser.choose(random, isLocked, type => getTypeItem(type)?.gameData.id, out var palette);
        if (chosen.Count == 0) return false;
        using var change = step();
        select(null);
        // the two pieces of a hairdo take one main colour and one trim
        Color? hairDye = null, hairTrim = null;
        bool hairDyed = false;
        foreach (var (type, itemId) in chosen)
        {
            addItem(itemId);
            var worn = getTypeItem(type);
            if (worn == null) continue;
            bool hair = type is DyeColour.HairBackDressType or DyeColour.HairFrontDressType;
            Color? main = hair && hairDyed ? hairDye : OutfitRandomiser.dyeFor(random, type, 0, palette, null);
            Color? trim = hair && hairDyed ? hairTrim : main == null ? null : OutfitRandomiser.dyeFor(random, type, 1, palette, main);
            if (hair && !hairDyed)
            {
                (hairDye, hairTrim) = (main, trim);
                hairDyed = true;
            }
            if (worn.canDye(0)) worn.setDye(0, main);
            if (worn.canDye(1)) worn.setDye(1, trim);
        }
        return true;
    }
}
