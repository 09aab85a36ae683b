using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>The reference the saves are measured against, written here on its own rather than through the engine:
/// write a temporary file, fsync it, rename it over the target, fsync the folder.</summary>
static partial class RawAtomicWrite
{
    public static double Timed(string path, byte[] bytes)
    {
        long t0 = Stopwatch.GetTimestamp();
        Write(path, bytes);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public static void Write(string path, byte[] bytes)
    {
        string temp = path + ".raw-tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        int dir = open(Path.GetDirectoryName(Path.GetFullPath(path))!, 0x10000 /* O_DIRECTORY */);
        if (dir < 0) throw new IOException("cannot open the folder to sync it");
        try { fsync(dir); }
        finally { close(dir); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
