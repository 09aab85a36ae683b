namespace Orlenda.Services.Backup;

/// <summary>Where the backup goes: nowhere chosen yet, a folder (a synced one, say) or a WebDAV server.</summary>
public enum BackupKind
{
    None = 0,
    Folder = 1,
    WebDav = 2,
}
