using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>Paths of the application's folders, folder listings and atomic file writes.</summary>
public static class FileHelper
{
    /// <summary>A path inside the installed application's folder (read only).</summary>
    public static string makeDataPath(string filename) => Path.Combine(AppContext.BaseDirectory, filename);

    /// <summary>A path inside the player's writable data folder.</summary>
    public static string makePersistentDataPath(string filename) => Path.Combine(AppInfo.DataPath, filename);

    public static string combine(string path1, string path2) => Path.Combine(path1, path2);

    public static List<string> getFiles(string path, bool withoutExtension, ISet<string>? exceptExtentions)
    {
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(path).Order(StringComparer.Ordinal))
        {
            if (exceptExtentions != null && exceptExtentions.Contains(Path.GetExtension(file))) continue;
            names.Add(withoutExtension ? Path.GetFileNameWithoutExtension(file) : Path.GetFileName(file));
        }
        return names;
    }

    /// <summary>
    /// Replaces a file all at once: the bytes go to a temporary file beside it, reach the disk, and
    /// the temporary file is renamed over the old one. A crash leaves the old or the new file, never a torn one.
    /// </summary>
    public static bool writeAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Any file, not only the player's: it takes the ordinary mode, so packaged content stays readable by all.
            Engine.Storage.AtomicFile.Write(path, bytes, Engine.Storage.AtomicFile.OrdinaryMode);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.error("Failed to write {0}: {1}", path, e.Message);
            return false;
        }
    }

    public static bool writeAtomic(string path, string text) => writeAtomic(path, new System.Text.UTF8Encoding(false).GetBytes(text));
}
