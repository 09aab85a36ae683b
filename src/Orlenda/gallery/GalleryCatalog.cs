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
        Page<ScenesPage>("Scenes", "Switch scene hands over to the scene manager: the loading screen runs its steps, the next scene loads in the background, and the way back is the same."),
    ];

    public static GalleryEntry? Find(string name)
    {
        foreach (var page in Pages)
            if (page.Name == name) return page;
        return null;
    }
}
