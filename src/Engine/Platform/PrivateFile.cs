using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Platform;

/// <summary>
/// How the player's files and folders are made: readable by the user alone (files 0600, folders 0700), and never
/// reached through a link planted at their name, so nothing the game writes lands in a file someone pointed it at.
/// </summary>
public static partial class PrivateFile
{
    /// <summary>A player file's mode: the user reads and writes it, nobody else sees it.</summary>
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A player folder's mode.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    const UnixFileMode OthersAccess = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Makes <paramref name="folder"/> with mode 0700, and every missing folder above it the same way; a folder
    /// that exists is left as it is (see <see cref="Tighten"/>).</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        // The runtime would give the folders above the one named its ordinary mode: each missing one is made here.
        var missing = new Stack<string>();
        for (var at = Path.GetFullPath(folder); !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at))
            missing.Push(at);
        while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), FolderMode);
    }

    /// <summary>The folder <paramref name="names"/> below <paramref name="root"/>, each level made with mode 0700 when missing.
    /// A link at any level below the root throws an <see cref="IOException"/> naming it: nothing the game writes there
    /// goes through a link to somewhere else.</summary>
    public static string CreateFolderBelow(string root, params string[] names)
    {
        CreateFolder(root);
        var path = root;
        foreach (var name in names)
        {
            path = Path.Combine(path, name);
            if (IsLink(path)) throw new IOException(LinkRefusal(path));
            CreateFolder(path);
        }
        return path;
    }

    /// <summary>The reason a write at <paramref name="path"/> is refused because a link stands there.</summary>
    public static string LinkRefusal(string path) => $"{path} is a link; nothing is written through it";

    /// <summary>Takes the access of the group and others away from the file or folder at <paramref name="path"/> (one an
    /// earlier version made); a link there, nothing, or a folder shared by design (sticky, like /tmp) is left alone.</summary>
    public static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var entry = new FileInfo(path);
        if (!entry.Exists && !Directory.Exists(path) || entry.LinkTarget != null) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & UnixFileMode.StickyBit) != 0 || (mode & OthersAccess) == 0) return;
        File.SetUnixFileMode(path, mode & ~OthersAccess);
    }

    /// <summary>Whether a symbolic link stands at <paramref name="path"/> itself, dangling or not.</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Creates a new file for writing with mode <paramref name="mode"/>, exclusively: whatever stands at the
    /// name (a file, a folder, a link, even a dangling one) is never opened, and the call throws an
    /// <see cref="IOException"/> instead. Unbuffered: what is written goes straight to the file.</summary>
    public static FileStream CreateNew(string path, UnixFileMode mode = Mode)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        return new FileStream(path, options);
    }

    /// <summary>Opens <paramref name="path"/> for writing, made with mode 0600 when missing and brought to 0600 when
    /// not, emptied or (with <paramref name="append"/>) at its end. A link at the name is not followed: the open
    /// throws an <see cref="IOException"/> and the file it points to is untouched.</summary>
    public static FileStream OpenForWriting(string path, bool append)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
        int fd = open(path, O_WRONLY | O_CREAT | O_NOFOLLOW | O_CLOEXEC | (append ? O_APPEND : O_TRUNC), (int)Mode);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno == ELOOP
                ? $"{path} is a link; it is not followed"
                : $"Cannot open {path} for writing (errno {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            // The file an earlier version made readable by others is made private before anything more goes in.
            File.SetUnixFileMode(handle, Mode);
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    const int O_WRONLY = 1;
    static bool IsMac => OperatingSystem.IsMacOS();
    static bool IsArm => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
    static int O_CREAT => IsMac ? 0x200 : 0x40;
    static int O_TRUNC => IsMac ? 0x400 : 0x200;
    static int O_APPEND => IsMac ? 0x8 : 0x400;
    static int O_NOFOLLOW => IsMac ? 0x100 : IsArm ? 0x8000 : 0x20000;
    static int O_CLOEXEC => IsMac ? 0x1000000 : 0x80000;
    static int ELOOP => IsMac ? 62 : 40;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
}
