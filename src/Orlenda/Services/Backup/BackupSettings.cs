using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Services.Backup;

/// <summary>
/// The chosen backup place, kept in the user's settings folder apart from the player data, so no restore or lost
/// profile takes it along: "backup.json" (kind, address, user, time-out) and, for a server, the app password alone
/// in "webdav-password", readable by the user only. The password never reaches the log or the backup.
/// </summary>
public sealed class BackupSettings
{
    public const string FileName = "backup.json";
    public const string PasswordFileName = "webdav-password";
    public const int DefaultTimeoutSeconds = 15;

    [JsonPropertyName("kind")] public BackupKind Kind { get; set; }
    /// <summary>The folder's path, or the server's address of the folder (collection) that holds the backup.</summary>
    [JsonPropertyName("address")] public string Address { get; set; } = "";
    [JsonPropertyName("user")] public string User { get; set; } = "";
    [JsonPropertyName("timeoutSeconds")] public int TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    [JsonIgnore] public string Password { get; set; } = "";

    /// <summary>The address as the log may show it: a server address without any user or password written into it.</summary>
    [JsonIgnore]
    public string AddressForLog => Kind == BackupKind.WebDav && Uri.TryCreate(Address, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0
        ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.PathAndQuery, UriFormat.UriEscaped)
        : Address;

    static string PathOf(string name) => Path.Combine(AppInfo.ConfigPath, name);

    /// <summary>The saved place; an empty one (kind None) when none was saved or the file cannot be used (logged).</summary>
    public static BackupSettings Load()
    {
        var settings = new BackupSettings();
        var path = PathOf(FileName);
        if (!File.Exists(path)) return settings;
        try
        {
            settings = JsonSerializer.Deserialize<BackupSettings>(File.ReadAllBytes(path)) ?? new BackupSettings();
            settings.Address ??= "";
            settings.User ??= "";
            if (settings.TimeoutSeconds is < 1 or > 600) settings.TimeoutSeconds = DefaultTimeoutSeconds;
            if (!Enum.IsDefined(settings.Kind)) settings.Kind = BackupKind.None;
            // The options save only usable places: one edited by hand into something else is no place.
            if (settings.Kind != BackupKind.None && !IsUsable(settings.Kind, settings.Address))
            {
                Log.Warning($"The backup place in {path} is no {(settings.Kind == BackupKind.WebDav ? "http or https address" : "full folder path")}; no backup place is chosen.");
                settings.Kind = BackupKind.None;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The backup place {path} cannot be read ({e.Message}); no backup place is chosen.");
            return new BackupSettings();
        }
        var password = PathOf(PasswordFileName);
        try
        {
            if (settings.Kind == BackupKind.WebDav && File.Exists(password)) settings.Password = File.ReadAllText(password).TrimEnd('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The app password file {password} cannot be read: {e.GetType().Name}.");
        }
        return settings;
    }

    /// <summary>Writes the place atomically, and the password (for a server) into its own file with mode 0600; a
    /// folder place removes a password kept before. Throws the I/O error.</summary>
    public void Save()
    {
        PrivateFile.CreateFolder(AppInfo.ConfigPath);
        AtomicFile.Write(PathOf(FileName), JsonSerializer.SerializeToUtf8Bytes(this, new JsonSerializerOptions { WriteIndented = true }));
        var password = PathOf(PasswordFileName);
        // Every atomic write makes its temporary file readable by the user alone, so the secret never sits where others can read it.
        if (Kind == BackupKind.WebDav) AtomicFile.Write(password, System.Text.Encoding.UTF8.GetBytes(Password));
        else if (File.Exists(password)) File.Delete(password);
    }

    /// <summary>Whether <paramref name="address"/> is a place of that kind a backup can go to: an http or https
    /// address for a server, a full path for a folder.</summary>
    public static bool IsUsable(BackupKind kind, string address) => kind == BackupKind.WebDav
        ? WebDavBackupTarget.IsUsable(address)
        : Path.IsPathRooted(address) && !address.Contains('\0');

    /// <summary>The target that reads and writes this place, or null when no place is chosen.</summary>
    public IBackupTarget? Target() => Kind switch
    {
        BackupKind.Folder when IsUsable(Kind, Address) => new FolderBackupTarget(Address),
        BackupKind.WebDav when IsUsable(Kind, Address) => new WebDavBackupTarget(Address, User, Password, TimeSpan.FromSeconds(TimeoutSeconds)),
        _ => null,
    };
}
