namespace Engine.Platform;

/// <summary>One game per data folder: an exclusive lock on a file in the folder, held for the run. The operating
/// system drops the lock when the process ends, however it ends, so a lock file left by a killed game blocks nothing.</summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream m_file;

    ProfileLock(FileStream file) => m_file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>; null when another running game holds it.</summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            return new ProfileLock(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}
