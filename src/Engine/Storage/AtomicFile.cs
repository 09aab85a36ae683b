using Engine.Platform;

namespace Engine.Storage;

/// <summary>Whole-file writes that a crash cannot tear: the old file or the new one survives, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through before it replaces <paramref name="path"/>.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, forces it to
    /// disk and renames it over <paramref name="path"/>. Throws the I/O error when that fails.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            // No managed buffer: the bytes go straight to the file and Flush(true) is one fsync.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a temporary file that a crash left behind; the real file is untouched by it.</summary>
    public static void DeleteLeftover(string path)
    {
        string temp = TempPathFor(path);
        if (File.Exists(temp)) TryDelete(temp);
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove temporary file {file}: {e.Message}");
        }
    }
}
