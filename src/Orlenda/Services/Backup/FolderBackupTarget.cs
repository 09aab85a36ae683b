/*
 * Keeps the backup document as a single file on the local disk. Write and Read share only the path
 * built from the folder, so neither needs the other called first. Both log an IOException or
 * UnauthorizedAccessException and answer Failed; other exception types, apart from Read's size
 * limit, reach the caller.
 */
using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Services.Backup;

/// <summary>The backup as one file in a folder the player chose: written atomically with the folder synced, so a full
/// disk or a crash leaves the previous backup as it was.</summary>
public sealed class FolderBackupTarget(string folder) : IBackupTarget
{
    public const string FileName = "Orlenda-backup.json";

    string FilePath => Path.Combine(folder, FileName);

    /// <summary>
    /// Neither knownVersion nor replaceNewer is consulted: an existing file is replaced whatever
    /// the caller last saw, Conflict is never answered, and the version returned is empty on every
    /// path.
    /// </summary>
    public (BackupOutcome outcome, string version) Write(byte[] document, string knownVersion, bool replaceNewer)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                Log.Error($"Backup: the folder {folder} does not exist.");
                return (BackupOutcome.Failed, "");
            }
            AtomicFile.Write(FilePath, document);
            return (BackupOutcome.Done, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: cannot write {FilePath}: {e.Message}");
            return (BackupOutcome.Failed, "");
        }
    }

    public (BackupOutcome outcome, byte[]? document, string version) Read()
    {
        try
        {
            // A missing folder also ends here as NoBackup, whereas Write answers Failed for it.
            if (!File.Exists(FilePath)) return (BackupOutcome.NoBackup, null, "");
            // A file deleted since the check throws FileNotFoundException, an IOException, and so
            // becomes Failed.
            return (BackupOutcome.Done, RegularFile.ReadBytes(FilePath, BackupDocument.MaxBytes), "");
        }
        catch (RegularFile.TooLargeException e)
        {
            Log.Error($"Backup: {FilePath} holds {e.Bytes} bytes or more, beyond any backup the game writes ({e.MaxBytes}); it is refused unread, nothing was changed.");
            return (BackupOutcome.TooBig, null, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Backup: cannot read {FilePath}: {e.Message}");
            return (BackupOutcome.Failed, null, "");
        }
    }
}
