using Engine.Media;
using Engine.Platform;

/// <summary>
/// The item pictures fill more than one atlas sheet: "Atlas/GameItem", then "Atlas/GameItem2", "Atlas/GameItem3", ...
/// as many as are packaged; a name is looked up page by page.
/// </summary>
public static class GameItemPages
{
    public const string FirstPage = "Atlas/GameItem";

    static readonly List<SpriteAtlas> s_pages = new();
    static bool s_loaded;

    static GameItemPages() => EngineStatics.OnReset(static () =>
    {
        lock (s_pages)
        {
            s_pages.Clear();
            s_loaded = false;
        }
    });

    /// <summary>Every packaged page, loaded once.</summary>
    public static IReadOnlyList<SpriteAtlas> pages
    {
        get
        {
            lock (s_pages)
            {
                if (s_loaded) return s_pages;
                s_loaded = true;
                for (int n = 1; ; n++)
                {
                    string path = n == 1 ? FirstPage : FirstPage + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (ContentFiles.FindFile(path + ".png") == null) break;
                    var page = SpriteAtlas.Load(path);
                    if (page != null) s_pages.Add(page);
                }
                return s_pages;
            }
        }
    }

    public static Sprite? find(string name)
    {
        foreach (var page in pages)
            if (page.GetSprite(name) is { } sprite) return sprite;
        return null;
    }
}
