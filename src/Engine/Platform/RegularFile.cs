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
        var text = new UTF8Encoding(false).GetString(ReadBytes(path, maxBytes));
        // An editor's byte order mark is no part of the text.
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    /// <summary>The bytes of <paramref name="path"/>. Throws an <see cref="IOException"/> saying why when it is no regular
    /// file, and a <see cref="TooLargeException"/> when it holds more than <paramref name="maxBytes"/> bytes: its size is
    /// looked at first and nothing beyond the limit is ever read.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        if (!Is(path)) throw new IOException("it is not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > maxBytes) throw new TooLargeException(stream.Length, maxBytes);
        return ReadAtMost(stream, maxBytes, CancellationToken.None);
    }

    /// <summary>What is left in <paramref name="stream"/>, read in chunks; a <see cref="TooLargeException"/> as soon as it
    /// goes beyond <paramref name="maxBytes"/>, so a stream that grows or never ends costs no more than the limit.</summary>
    public static byte[] ReadAtMost(Stream stream, long maxBytes, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.ReadAsync(chunk, cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            // A file that grows while it is read is caught here as well as one that was too large to begin with.
            if (kept.Length + n > maxBytes) throw new TooLargeException(kept.Length + n, maxBytes);
            kept.Write(chunk, 0, n);
        }
        return kept.ToArray();
    }

    /// <summary>A file or stream refused for holding more than a reader takes; <see cref="Bytes"/> is at least what was seen.</summary>
    public sealed class TooLargeException(long bytes, long maxBytes)
        : IOException($"it is larger than {Size(maxBytes)}")
    {
        public long Bytes { get; } = bytes;
        public long MaxBytes { get; } = maxBytes;
    }

    static string Size(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    // struct statx is laid out alike on every Linux architecture: stx_mode is the u16 at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28, AT_FDCWD = -100, STATX_TYPE = 1, S_IFMT = 0xF000, S_IFREG = 0x8000;

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
