namespace Engine;

/// <summary>
/// Packaged resources by path ("Table/StringTable", "Sound/Bgm"): files under the content folder,
/// addressed without their extension, and templates made by registered builders.
/// A missing resource is null, never an exception.
/// </summary>
public static class Resources
{
    static readonly object s_lock = new();
    static string s_root = Path.Combine(AppContext.BaseDirectory, "content");
    static Dictionary<string, string>? s_index;
    static readonly Dictionary<string, Func<SceneObject>> s_templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> s_templates = new(StringComparer.Ordinal);

    /// <summary>The folder the packaged files are read from.</summary>
    public static string ContentRoot
    {
        get => s_root;
        set { lock (s_lock) { s_root = value; s_index = null; } }
    }

    /// <summary>The file that serves a resource path, or null.</summary>
    public static string? FindFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var index = Index();
        return index.TryGetValue(Normalise(path), out var file) ? file : null;
    }

    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes == null) return null;
        return new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = FindFile(path);
        if (file == null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: cannot read {path}: {e.Message}");
            return null;
        }
    }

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

    static Dictionary<string, string> Index()
    {
        lock (s_lock)
        {
            if (s_index != null) return s_index;
            var index = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Directory.Exists(s_root))
            {
                foreach (var file in Directory.EnumerateFiles(s_root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var relative = Path.GetRelativePath(s_root, file).Replace('\\', '/');
                    var withoutExtension = Path.ChangeExtension(relative, null)!;
                    index.TryAdd(withoutExtension, file);
                    index.TryAdd(relative, file);
                }
            }
            s_index = index;
            return index;
        }
    }
}
