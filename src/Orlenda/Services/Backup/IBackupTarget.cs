namespace Orlenda.Services.Backup;

/// <summary>A place the backup document is kept. Called on a worker thread; every fault is an outcome, never a throw.</summary>
public interface IBackupTarget
{
    /// <summary>Writes the document. <paramref name="knownVersion"/> is the version of the copy this profile last
    /// wrote or read ("" for none): a place that keeps versions refuses to replace any other with
    /// <see cref="BackupOutcome.Conflict"/> unless <paramref name="replaceNewer"/> is set. The version now there is
    /// returned with <see cref="BackupOutcome.Done"/>.</summary>
    (BackupOutcome outcome, string version) Write(byte[] document, string knownVersion, bool replaceNewer);

    /// <summary>Reads the document and its version.</summary>
    (BackupOutcome outcome, byte[]? document, string version) Read();
}
