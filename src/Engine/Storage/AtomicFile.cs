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
    /// The temporary file is made new (a leftover of an earlier run is cleared first, and whatever appears at its
    /// name is never opened) with mode <paramref name="mode"/>, 0600 unless told otherwise; a link at
    /// <paramref name="path"/> is kept aside, not written through. Throws the I/O error when that fails.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, UnixFileMode mode = PrivateFile.Mode)
    {
        string temp = TempPathFor(path);
        ClearLeftover(temp);
        bool made = false;
        try
        {
            // No managed buffer: the bytes go straight to the file and Flush(true) is one fsync.
            using (var stream = PrivateFile.CreateNew(temp, mode))
            {
                made = true;
                DiskWrites.Reached("file: created");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                DiskWrites.Reached("file: written");
            }
            KeepLinkAside(path);
            File.Move(temp, path, overwrite: true);
            DiskWrites.Reached("file: renamed");
        }
        catch
        {
            // Only a file this write made is removed: what stood at the name before is not ours.
            if (made) TryDelete(temp);
            throw;
        }
        SyncFolderOf(path);
        DiskWrites.Reached("file: folder synced");
    }

    /// <summary>The mode of a file meant for others to open too (a shared picture): what the user's umask allows.</summary>
    public const UnixFileMode OrdinaryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead
        | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;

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

    /// <summary>Clears the temporary name of <paramref name="path"/> of what an earlier run left there; the real
    /// file is untouched by it.</summary>
    public static void DeleteLeftover(string path) => ClearLeftover(TempPathFor(path));

    // A file or a link at the temporary name goes (removing a link leaves what it points to alone); a folder is
    // kept aside, since what it holds is not the game's to delete.
    static void ClearLeftover(string temp)
    {
        if (Directory.Exists(temp) && !PrivateFile.IsLink(temp))
        {
            if (KeptAside.MoveFile(temp, out var failure) is { } kept) Log.Warning($"A folder stood at the temporary name {temp}; kept as {kept}.");
            else Log.Warning($"A folder stands at the temporary name {temp} and cannot be moved: {failure}");
        }
        else if (File.Exists(temp) || PrivateFile.IsLink(temp)) TryDelete(temp);
    }

    // The player's file is written in place of a link, never through it; the link is kept for a person to look at.
    static void KeepLinkAside(string path)
    {
        if (!PrivateFile.IsLink(path)) return;
        if (KeptAside.MoveFile(path, out var failure) is { } kept) Log.Warning($"A link stood at {path}; kept as {kept}, the file is written in its place.");
        // The rename below replaces the link itself all the same.
        else Log.Warning($"A link stands at {path} and cannot be kept aside ({failure}); the file replaces it.");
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
