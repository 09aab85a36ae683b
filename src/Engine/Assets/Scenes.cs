using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Scenes by name, built by registered builder functions. A load replaces the loaded scenes,
/// keeping the objects marked to survive, which live in a scene of their own.
/// </summary>
public static class Scenes
{
    // Builders are kept for the process: a name means the same builder in every run, so runs on other threads share them.
    static readonly ConcurrentDictionary<string, Action<EngineScene>> s_builders = new(StringComparer.Ordinal);

    public static void Register(string name, Action<EngineScene> builder) => s_builders[name] = builder;
    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    static World W => World.Current ?? throw new InvalidOperationException("no running world");

    /// <summary>The scenes loaded now, the survivors' scene first.</summary>
    public static IReadOnlyList<EngineScene> Loaded => W.LoadedScenes;

    /// <summary>The most recently loaded scene, where new objects go by default.</summary>
    public static EngineScene Active => W.ActiveScene;

    /// <summary>Loads a scene at once, replacing the loaded ones.</summary>
    public static void Load(string name)
    {
        var scene = Build(name);
        W.ActivateScene(scene, replace: true);
    }

    /// <summary>Starts a load that builds the scene over the next frame and activates it when allowed.</summary>
    public static SceneLoad LoadInBackground(string name, bool replace = true)
    {
        if (!s_builders.ContainsKey(name)) throw new ArgumentException($"no scene named {name}");
        var load = new SceneLoad(name, replace, () => Build(name));
        W.AddLoad(load);
        return load;
    }

    internal static EngineScene Build(string name)
    {
        if (!s_builders.TryGetValue(name, out var builder)) throw new ArgumentException($"no scene named {name}");
        var scene = new EngineScene(name);
        builder(scene);
        return scene;
    }

    /// <summary>Marks a root object (or the root of an object) to survive scene changes.</summary>
    public static void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        var keep = W.SurvivorScene;
        if (root.Scene == keep) return;
        root.Scene?.RemoveRoot(root);
        SceneObject.SetSceneRecursive(root, keep);
        keep.AddRoot(root);
    }

    /// <summary>The first active and enabled component of a type across the loaded scenes.</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var scene in W.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is Component c && !c.IsActiveAndEnabled)
                {
                    found = FindEnabled<T>(root);
                }
                if (found != null) return found;
            }
        return null;
    }

    static T? FindEnabled<T>(SceneObject root) where T : class
    {
        var all = new List<T>();
        root.GetComponentsInChildren(all);
        foreach (var t in all)
            if (t is Component c && c.IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>The first active object carrying a tag across the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in W.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindTagged(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var child in o.Children)
        {
            var found = FindTagged(child, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An object by a path of names from a root of any loaded scene.</summary>
    public static SceneObject? FindObject(string path)
    {
        for (int i = W.LoadedScenes.Count - 1; i >= 0; i--)
        {
            var found = W.LoadedScenes[i].Find(path);
            if (found != null) return found;
        }
        return null;
    }
}
