using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Templates by path ("Prefab/ShopPopup"), made by registered builders once, on first use.
/// A missing template is null, never an exception. Packaged files are <see cref="ContentFiles"/>.
/// </summary>
public static class Resources
{
    static readonly object s_lock = new();
    static readonly Dictionary<string, Func<SceneObject>> s_templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);

    /// <summary>Registers the builder of a template; the template is built once, on first use.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        lock (s_lock)
        {
            s_templateBuilders[Normalise(path)] = builder;
            s_templates.Remove(Normalise(path));
        }
    }

    /// <summary>The template at a path (an object tree outside any scene), or null.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        var key = Normalise(path);
        lock (s_lock)
        {
            if (s_templates.TryGetValue(key, out var built) && built.IsAlive()) return built;
            if (!s_templateBuilders.TryGetValue(key, out var builder)) return null;
            var template = builder();
            s_templates[key] = template;
            return template;
        }
    }

    /// <summary>
    /// Lets go of the built templates, so memory that only they held can be reclaimed; holders that
    /// kept one keep it, and the next load builds the template afresh.
    /// </summary>
    public static void UnloadUnused()
    {
        lock (s_lock) s_templates.Clear();
    }

    /// <summary>Forgets built templates, so a restarted application builds them afresh.</summary>
    internal static void ResetTemplates()
    {
        lock (s_lock) s_templates.Clear();
    }

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
