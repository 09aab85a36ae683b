using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Media;

/// <summary>
/// A packed picture with a JSON map of sprite names to rectangles:
/// { "width": W, "height": H, "sprites": { "name": { "x", "y", "w", "h", "px", "py" } } }
/// (pixels from the top-left; px, py the optional pivot, 0..1 with y up).
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> m_sprites;

    SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        m_sprites = sprites;
    }

    public string Name { get; }

    /// <summary>The packed picture every sprite of the atlas is cut from.</summary>
    public Texture Texture { get; }
    public int Count => m_sprites.Count;
    public IEnumerable<string> Names => m_sprites.Keys;

    public Sprite? GetSprite(string name) => m_sprites.TryGetValue(name, out var s) ? s : null;

    // Per run (an atlas's texture belongs to the backend of the run that loaded it), one lazy load per path:
    // a large atlas decoding on a worker never holds up lookups of the others.
    static readonly RunLocal<ConcurrentDictionary<string, Lazy<SpriteAtlas?>>> s_cache = new(static () => new(StringComparer.Ordinal));

    /// <summary>
    /// The atlas at a resource path, loaded once ("{path}.json" and its picture: "{path}.dds" of GPU blocks when
    /// packaged and sound, else "{path}.png"); null when missing or broken. Safe from any thread: a boot may read a large atlas
    /// on a worker ahead of its first use.
    /// </summary>
    public static SpriteAtlas? Load(string path) =>
        s_cache.Value.GetOrAdd(path, static p => new Lazy<SpriteAtlas?>(() => LoadUncached(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Whether an atlas's picture is packaged at the path, in either layout.</summary>
    public static bool Exists(string path) => ContentFiles.FindFile(path + ".dds") != null || ContentFiles.FindFile(path + ".png") != null;

    static SpriteAtlas? LoadUncached(string path)
    {
        var map = ContentFiles.LoadText(path + ".json");
        if (!Exists(path) || map == null)
        {
            Log.Error($"SpriteAtlas: {path} is missing its picture or its map");
            return null;
        }
        // The GPU blocks first; a broken block file still leaves the lossless PNG beside it.
        TexturePixels? picture = null;
        string? resource = null;
        bool readable = false;
        foreach (var candidate in new[] { path + ".dds", path + ".png" })
        {
            var file = ContentFiles.FindFile(candidate);
            if (file == null) continue;
            picture = SharedPicture(file, candidate, out bool read);
            readable |= read;
            if (picture != null)
            {
                resource = candidate;
                break;
            }
            if (candidate.EndsWith(".dds", StringComparison.Ordinal) && ContentFiles.FindFile(path + ".png") != null)
                Log.Warning($"SpriteAtlas: {path} is read from its PNG instead, at four times the memory");
        }
        if (!readable)
        {
            Log.Error($"SpriteAtlas: {path} is missing its picture or its map");
            return null;
        }
        if (picture == null) return null;
        try
        {
            // The packaged picture can be read again, so the texture need not keep its pixels once uploaded.
            var texture = new Texture(picture, path, reload: () => ContentFiles.LoadBytes(resource!) is { } again ? Decode(resource!, again) : null);
            return FromJson(Path.GetFileName(path), texture, map);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"SpriteAtlas: the map of {path} is malformed: {e.Message}");
            return null;
        }
    }

    // Read pictures never change: runs side by side in one process (the tests) share a file's while any holds them.
    static readonly ConcurrentDictionary<string, WeakReference<TexturePixels>> s_decoded = new(StringComparer.Ordinal);

    static TexturePixels? SharedPicture(string file, string resource, out bool readable)
    {
        readable = true;
        if (s_decoded.TryGetValue(file, out var held) && held.TryGetTarget(out var shared)) return shared;
        // Read through the resources, so a picture that cannot be read is logged there, not thrown.
        var bytes = ContentFiles.LoadBytes(resource);
        readable = bytes != null;
        var picture = bytes == null ? null : Decode(resource, bytes);
        if (picture != null) s_decoded[file] = new WeakReference<TexturePixels>(picture);
        return picture;
    }

    static TexturePixels? Decode(string resource, byte[] bytes)
    {
        string atlas = resource[..^4];
        if (resource.EndsWith(".dds", StringComparison.Ordinal))
        {
            var blocks = DdsFile.Read(bytes, out var problem);
            if (blocks == null) Log.Error($"SpriteAtlas: the picture of {atlas} does not decode: {problem}");
            return blocks;
        }
        var image = ImageCodec.Decode(bytes);
        if (image == null) Log.Error($"SpriteAtlas: the picture of {atlas} does not decode");
        return image;
    }

    internal static SpriteAtlas FromJson(string name, Texture texture, string json)
    {
        using var doc = JsonDocument.Parse(json);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.GetProperty("sprites").EnumerateObject())
        {
            var e = entry.Value;
            var rect = new RectF(e.GetProperty("x").GetSingle(), e.GetProperty("y").GetSingle(),
                e.GetProperty("w").GetSingle(), e.GetProperty("h").GetSingle());
            if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
                throw new FormatException($"sprite {entry.Name} lies outside the picture");
            var pivot = new Vector2(
                e.TryGetProperty("px", out var px) ? px.GetSingle() : 0.5f,
                e.TryGetProperty("py", out var py) ? py.GetSingle() : 0.5f);
            sprites[entry.Name] = new Sprite(entry.Name, texture, rect, pivot);
        }
        return new SpriteAtlas(name, texture, sprites);
    }
}
