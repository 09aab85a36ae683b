using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>Reading a file the user names (a script): only a regular file, and only up to a size, so a device, a pipe
/// or a huge file is refused with the reason instead of being read until memory runs out.</summary>
public static partial class RegularFile
{
    /// <summary>Whether a regular file stands at <paramref name="path"/> (a link to one counts).</summary>
    public static bool Is(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.Exists(path);
        var status = new byte[StatxSize];
        if (statx(AT_FDCWD, path, 0, STATX_TYPE, status) != 0) return false;
        int mode = BitConverter.ToUInt16(status, StatxModeOffset);
        return (mode & S_IFMT) == S_IFREG;
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8. Throws an <see cref="IOException"/> saying why when it is no
    /// regular file or holds more than <paramref name="maxBytes"/> bytes (nothing beyond that is read).</summary>
    public static string ReadText(string path, int maxBytes)
    {
        if (!Is(path)) throw new IOException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        using var kept = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            // A file that grows while it is read is caught here as well as one that was too large to begin with.
            if (kept.Length + n > maxBytes) throw new IOException($"it is larger than {Size(maxBytes)}");
            kept.Write(chunk, 0, n);
        }
        var text = new UTF8Encoding(false).GetString(kept.GetBuffer(), 0, (int)kept.Length);
        // An editor's byte order mark is no part of the text.
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    static string Size(int bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    // struct statx is laid out alike on every Linux architecture: stx_mode is the u16 at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28, AT_FDCWD = -100, STATX_TYPE = 1, S_IFMT = 0xF000, S_IFREG = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
