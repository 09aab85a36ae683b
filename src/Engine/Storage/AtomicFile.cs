using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Storage;

/// <summary>Whole-file writes that a crash cannot tear: the old file or the new one survives, never a mix.</summary>
public static partial class AtomicFile
{
    /// <summary>The temporary file a write goes through before it replaces <paramref name="path"/>.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, forces it to
    /// disk, renames it over <paramref name="path"/> and forces the folder, so the rename itself survives a crash.
    /// Throws the I/O error when that fails.</summary>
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
        SyncFolderOf(path);
    }

    /// <summary>Forces the folder entry of <paramref name="path"/> to disk (a rename or a new file in it). Throws
    /// the I/O error when the folder cannot be synced.</summary>
    public static void SyncFolderOf(string path)
    {
        // Windows makes a rename durable with the file; only POSIX folders need their own fsync.
        if (OperatingSystem.IsWindows()) return;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        int fd = open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0) throw new IOException($"Cannot open the folder {folder} to sync it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (fsync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot sync a folder (EINVAL); the rename is as durable there as it gets.
                if (errno != EINVAL) throw new IOException($"Cannot sync the folder {folder} (errno {errno}).");
            }
        }
        finally
        {
            close(fd);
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

    const int O_RDONLY = 0, EINVAL = 22;
    static int O_DIRECTORY => OperatingSystem.IsMacOS() ? 0x100000
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000;
    static int O_CLOEXEC => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
