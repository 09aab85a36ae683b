/*
 * Loads resources by path and keeps them in m_res, so a repeated request of the same type returns
 * the same object. Immediate requests go through load and loadObject, background ones through
 * loadAsync and coLoadObjectAsync, and both end in loadByPath, which picks a loader by type.
 * Sprites try the atlases before that route, and templates are cached while each instantiation
 * makes a new copy.
 */
using System.Collections;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Tessel.Foundation;

namespace Tessel.Toolkit.ResourceCache;

/// <summary>
/// Resources by path, loaded once and cached: templates, pictures, atlases, sounds and texts, with
/// sprites looked up in the manager's atlases first and loads that can run in the background.
/// </summary>
public abstract class ResourceManager<T> : MonoSingleton<T> where T : ResourceManager<T>, new()
{
    /// <summary>
    /// Keyed by path alone, with the type checked on reading. A path cached as a Texture and then
    /// requested as a Sprite is a miss, and the new object replaces the old entry.
    /// </summary>
    protected Dictionary<string, object> m_res = new();
    protected List<SpriteAtlas> m_spriteAtlas = new();

    public Sprite? getSprite(string resPath)
    {
        var sprite = getSpriteInAtlas(resPath);
        return sprite ?? load<Sprite>(resPath);
    }

    public TComponent? instantate<TComponent>(string resPath) where TComponent : Component
    {
        var template = load<SceneObject>(resPath);
        if (template == null) return null;
        return Templates.Instantiate(template).GetComponent<TComponent>();
    }

    /// <summary>
    /// With a cached template the callback runs before this method returns; otherwise it runs later
    /// from the routine, so callers must cope with both orders.
    /// </summary>
    public void instantateAsync<TComponent>(string resPath, Action<TComponent?>? callback) where TComponent : Component
    {
        Console.assert(callback != null, "callback is null");
        loadAsync<SceneObject>(resPath, template =>
        {
            var component = template == null ? null : Templates.Instantiate(template).GetComponent<TComponent>();
            callback?.Invoke(component);
        });
    }

    TRes? load<TRes>(string resPath) where TRes : class
        => m_res.TryGetValue(resPath, out var cached) && cached is TRes res ? res : loadObject<TRes>(resPath);

    void loadAsync<TRes>(string resPath, Action<TRes?> callback) where TRes : class
    {
        if (m_res.TryGetValue(resPath, out var cached) && cached is TRes res)
        {
            callback(res);
            return;
        }
        loadObjectAsync(resPath, callback);
    }

    TRes? loadObject<TRes>(string resPath) where TRes : class
    {
        if (m_res.TryGetValue(resPath, out var cached) && cached is TRes res) return res;
        if (loadByPath(typeof(TRes), resPath) is TRes loaded)
        {
            m_res[resPath] = loaded;
            return loaded;
        }
        // Failures are not cached, so the next request for this path tries again.
        Console.error("Failed loadObject(), {0} is not found", resPath);
        return null;
    }

    void loadObjectAsync<TRes>(string resPath, Action<TRes?> callback) where TRes : class
    {
        if (m_res.TryGetValue(resPath, out var cached) && cached is TRes res)
        {
            callback(res);
            return;
        }
        StartRoutine(coLoadObjectAsync(resPath, callback));
    }

    IEnumerator coLoadObjectAsync<TRes>(string resPath, Action<TRes?> callback) where TRes : class
    {
        // Templates and sounds are built on the main thread a frame later; files are read on a worker.
        object? loaded;
        if (typeof(TRes) == typeof(SceneObject) || typeof(TRes) == typeof(SoundClip))
        {
            yield return null;
            loaded = loadByPath(typeof(TRes), resPath);
        }
        else
        {
            // The worker only loads. Polling from the routine keeps the cache write and the
            // callback off the worker thread, which matters because Dictionary does not support
            // unsynchronised writes.
            var task = Task.Run(() => loadByPath(typeof(TRes), resPath));
            while (!task.IsCompleted) yield return null;
            // Reading Result of a failed task would throw and end the routine before the callback;
            // a load that threw is reported as not found instead.
            loaded = task.IsCompletedSuccessfully ? task.Result : null;
        }
        var result = loaded as TRes;
        if (result == null) Console.error("Failed loadObject(), {0} is not found", resPath);
        else m_res[resPath] = result;
        // Reached on failure too, with null, so a caller waiting for an answer gets one.
        callback(result);
    }

    Sprite? getSpriteInAtlas(string resPath)
    {
        var slash = resPath.LastIndexOf('/');
        // Atlases know sprites by the last path segment: "ui/icons/coin" is looked up as "coin".
        // An atlas sprite therefore wins over a file of that name in any folder, and the first
        // atlas in the list wins over later ones.
        var name = slash >= 0 ? resPath[(slash + 1)..] : resPath;
        foreach (var atlas in m_spriteAtlas)
        {
            var sprite = atlas.GetSprite(name);
            if (sprite != null) return sprite;
        }
        return null;
    }

    /// <summary>
    /// Types are matched exactly, and one not listed gives null, which callers report as not found.
    /// Picture, atlas, text and byte loads can run here on a worker thread, so a new branch must
    /// suit that or join the main-thread types in coLoadObjectAsync.
    /// </summary>
    static object? loadByPath(Type type, string resPath)
    {
        if (type == typeof(SceneObject)) return Resources.LoadTemplate(resPath);
        if (type == typeof(SpriteAtlas)) return SpriteAtlas.Load(resPath);
        if (type == typeof(SoundClip)) return SoundClip.Load(resPath);
        if (type == typeof(string)) return ContentFiles.LoadText(resPath);
        if (type == typeof(byte[])) return ContentFiles.LoadBytes(resPath);
        if (type == typeof(Sprite) || type == typeof(Texture))
        {
            var bytes = ContentFiles.LoadBytes(resPath);
            var image = bytes == null ? null : ImageCodec.Decode(bytes);
            if (image == null) return null;
            var texture = new Texture(image, resPath);
            // For a Sprite the cache holds the sprite, not the texture beneath it, so a later
            // Texture request decodes the file again.
            return type == typeof(Texture) ? texture : Sprite.Whole(texture);
        }
        return null;
    }
}
