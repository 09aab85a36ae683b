namespace Engine.Platform;

/// <summary>One game per data folder: an exclusive lock on a file in the folder, held for the run. The operating
/// system drops the lock when the process ends, however it ends, so a lock file left by a killed game blocks nothing.</summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream m_file;

    ProfileLock(FileStream file) => m_file = file;

    /// <summary>Takes the lock of <paramref name="folder"/>; null when another running game holds it. Throws a
    /// <see cref="ProfileLockException"/> saying why when no lock file can be had at all (a folder at its name, no
    /// access), which is no sign of another game.</summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        PrivateFile.CreateFolder(folder);
        var path = Path.Combine(folder, FileName);
        // What stands there is not the game's to move: the player is told and decides.
        if (Directory.Exists(path) && !PrivateFile.IsLink(path))
            throw new ProfileLockException($"a folder stands at the lock file {path}; remove or rename it");
        try
        {
            // The lock file holds nothing of the player's: a link planted at its name goes, and what it points to is never opened.
            if (PrivateFile.IsLink(path))
            {
                Log.Warning($"A link stood at the lock file {path}; removed, a file of the game's own takes its place.");
                File.Delete(path);
            }
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateFile.Mode;
            var file = new FileStream(path, options);
            file.SetLength(0);
            file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            return new ProfileLock(file);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ProfileLockException($"the lock file {path} cannot be opened ({e.Message})");
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => m_file.Dispose();
}

/// <summary>The profile's lock file cannot be had at all; the message says why, in words for the player.</summary>
public sealed class ProfileLockException(string message) : Exception(message);
