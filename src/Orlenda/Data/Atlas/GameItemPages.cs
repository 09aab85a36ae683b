using Engine.Media;
using Engine.Platform;

namespace Orlenda.Data.Atlas;

/// <summary>
/// The item pictures fill more than one atlas sheet: "Atlas/GameItem", then "Atlas/GameItem2", "Atlas/GameItem3", ...
/// as many as are packaged; a name is looked up page by page.
/// </summary>
public static class GameItemPages
{
    public const string FirstPage = "Atlas/GameItem";

    // Per run, read once: the boot may load them on a worker, and a lookup meanwhile waits for that same load.
    static readonly RunLocal<Lazy<IReadOnlyList<SpriteAtlas>>> s_pages =
        new(static () => new Lazy<IReadOnlyList<SpriteAtlas>>(load, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every packaged page, loaded once.</summary>
    public static IReadOnlyList<SpriteAtlas> pages => s_pages.Value.Value;

    static IReadOnlyList<SpriteAtlas> load()
    {
        var found = new List<SpriteAtlas>();
        for (int n = 1; ; n++)
        {
            string path = n == 1 ? FirstPage : FirstPage + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!SpriteAtlas.Exists(path)) break;
            var page = SpriteAtlas.Load(path);
            if (page != null) found.Add(page);
        }
        return found;
    }

    public static Sprite? find(string name)
    {
        foreach (var page in pages)
            if (page.GetSprite(name) is { } sprite) return sprite;
        return null;
    }
}
