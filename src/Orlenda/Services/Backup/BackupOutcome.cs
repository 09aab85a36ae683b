namespace Orlenda.Services.Backup;

/// <summary>How a read or write of the backup place ended.</summary>
public enum BackupOutcome
{
    Done,
    /// <summary>The place holds no backup yet.</summary>
    NoBackup,
    /// <summary>The server copy changed since this profile last wrote or read it: another machine wrote a newer one.</summary>
    Conflict,
    /// <summary>The server refused the user or the app password.</summary>
    Refused,
    /// <summary>The place holds a document larger than any backup the game writes: it is refused unread.</summary>
    TooBig,
    /// <summary>Anything else: unreachable, timed out, a server error, a full disk.</summary>
    Failed,
}
