using Engine.Core;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// Templates by path ("Prefab/ShopPopup"), made by registered builders once, on first use.
/// A missing template is null, never an exception. Packaged files are <see cref="ContentFiles"/>.
/// </summary>
public static class Resources
{
    /// <summary>One run's templates: every run registers its own builders and builds its own trees.</summary>
    sealed class Registry
    {
        public readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal);
        public readonly Dictionary<string, SceneObject> Built = new(StringComparer.Ordinal);
    }

    static readonly RunLocal<Registry> s_registry = new(static () => new Registry(), resetWithRun: false);

    /// <summary>Registers the builder of a template; the template is built once, on first use.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        var r = s_registry.Value;
        lock (r)
        {
            r.Builders[Normalise(path)] = builder;
            r.Built.Remove(Normalise(path));
        }
    }

    /// <summary>The template at a path (an object tree outside any scene), or null.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        var key = Normalise(path);
        var r = s_registry.Value;
        lock (r)
        {
            if (r.Built.TryGetValue(key, out var built) && built.IsAlive()) return built;
            if (!r.Builders.TryGetValue(key, out var builder)) return null;
            var template = builder();
            r.Built[key] = template;
            return template;
        }
    }

    /// <summary>
    /// Lets go of the built templates, so memory that only they held can be reclaimed; holders that
    /// kept one keep it, and the next load builds the template afresh.
    /// </summary>
    public static void UnloadUnused()
    {
        var r = s_registry.Value;
        lock (r) r.Built.Clear();
    }

    /// <summary>Forgets built templates, so a restarted application builds them afresh.</summary>
    internal static void ResetTemplates()
    {
        var r = s_registry.Value;
        lock (r) r.Built.Clear();
    }

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
