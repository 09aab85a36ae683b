using Engine.Core;

/// <summary>One page of the gallery: the name in the list (and of its object), its one-line explanation, how it is added.</summary>
public sealed record GalleryEntry(string Name, string Explanation, Func<SceneObject, GalleryPage> Add);

/// <summary>Every page of the gallery, in list order.</summary>
public static class GalleryCatalog
{
    static GalleryEntry Page<T>(string name, string explanation) where T : GalleryPage, new() =>
        new(name, explanation, o => o.AddComponent<T>());

    public static readonly IReadOnlyList<GalleryEntry> Pages =
    [
        Page<PoolsPage>("Pools", "Spawn takes a star out of its pool, Return puts the oldest back; a pool grows two at a time up to its limit."),
        Page<RopePage>("Rope", "Each rope hangs from the dark pin to the round handle; drag a handle and only its own rope follows, swings and settles."),
        Page<ReelPage>("Reel", "Spin speeds a reel up, runs it at full speed, slows it down and lands the sticker it picked in the middle cell; the other reel keeps still."),
        Page<ShakerPage>("Shaker", "Shake rattles a gem four times in short bursts and puts it back exactly where it rests; each gem has its own shaker."),
        Page<MoverPage>("Mover", "Go sends the dot along the zigzag, one leg per mover run: the first at an even pace, the second eased in and out by a curve."),
        Page<ItemGainPage>("ItemGain", "Gain flies five pooled stars along random curves from the button to the gem; the gem pulses and the counter rises as each one lands."),
        Page<ScenesPage>("Scenes", "Switch scene hands over to the scene manager: the loading screen runs its steps, the next scene loads in the background, and the way back is the same."),
    ];

    public static GalleryEntry? Find(string name)
    {
        foreach (var page in Pages)
            if (page.Name == name) return page;
        return null;
    }
}
