using System.Diagnostics;
using Xunit;

/// <summary>A small tmpfs mounted on a folder of its own, to run out of disk space on purpose; root on Linux only
/// (a test skips itself elsewhere). Unmounted at the end.</summary>
sealed class SmallDisk : IDisposable
{
    const string FillerName = "filler";

    public SmallDisk(string folder, string size = "256k")
    {
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root", "mounting a small tmpfs needs root on Linux");
        Folder = folder;
        Directory.CreateDirectory(folder);
        int exit = Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", folder);
        Skip.If(exit != 0, $"mount of a tmpfs was refused (exit code {exit})");
    }

    public string Folder { get; }

    /// <summary>Takes every byte left on the disk.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, FillerName), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        foreach (int chunk in new[] { 4096, 1 })
            try { while (true) filler.Write(new byte[chunk]); } catch (IOException) { }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(Path.Combine(Folder, FillerName));

    // Lazily: the run's store may still hold its files open; the disk goes once they are closed.
    public void Dispose()
    {
        Run("umount", "--lazy", Folder);
        try { Directory.Delete(Folder); } catch (IOException) { }
    }

    static int Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
