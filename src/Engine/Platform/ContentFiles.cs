
namespace Engine.Platform;

/// <summary>
/// Packaged files by resource path ("Table/StringTable", "Sound/Bgm"): files under the content
/// folder, addressed without their extension. A missing file is null, never an exception.
/// </summary>
public static class ContentFiles
{
    static readonly object s_lock = new();
    static string s_root = Path.Combine(AppContext.BaseDirectory, "content");
    static Dictionary<string, string>? s_index;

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
            Log.Error($"ContentFiles: cannot read {path}: {e.Message}");
            return null;
        }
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
