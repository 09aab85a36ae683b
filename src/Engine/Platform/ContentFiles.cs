
/*
 * Resolves resource paths through an index built by scanning the content folder on the first
 * lookup. LoadText goes through LoadBytes, which goes through FindFile, so they share that index
 * and its null results. Root and index sit together in one Folder, so a file added after the scan
 * is not found until ContentRoot is set again.
 */
namespace Engine.Platform;

/// <summary>
/// Packaged files by resource path ("Table/StringTable", "Sound/Bgm"): files under the content
/// folder, addressed without their extension. A missing file is null, never an exception.
/// </summary>
public static class ContentFiles
{
    sealed class Folder(string root)
    {
        public readonly string Root = root;
        public Dictionary<string, string>? Index;
    }

    /// <summary>
    /// The chosen root and its index stay through EngineStatics.ResetAll.
    /// </summary>
    static readonly RunLocal<Folder> s_folder = new(static () => new Folder(Path.Combine(AppContext.BaseDirectory, "content")), resetWithRun: false);

    /// <summary>The folder the packaged files are read from.</summary>
    public static string ContentRoot
    {
        get => s_folder.Value.Root;
        set => s_folder.Value = new Folder(value);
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
        // GetString keeps a byte order mark as a character, so it is trimmed here.
        return new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = FindFile(path);
        if (file == null) return null;
        // A file deleted since the scan is still in the index; reading it ends as a logged error
        // and null.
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
        var folder = s_folder.Value;
        lock (folder)
        {
            if (folder.Index != null) return folder.Index;
            var index = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Directory.Exists(folder.Root))
            {
                // Ordinal order decides who wins a shared name: of Bgm.mp3 and Bgm.ogg, TryAdd
                // keeps the first for "Bgm", and the second needs its extension.
                foreach (var file in Directory.EnumerateFiles(folder.Root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var relative = Path.GetRelativePath(folder.Root, file).Replace('\\', '/');
                    var withoutExtension = Path.ChangeExtension(relative, null)!;
                    index.TryAdd(withoutExtension, file);
                    index.TryAdd(relative, file);
                }
            }
            folder.Index = index;
            return index;
        }
    }
}
