using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Services.Backup;

/// <summary>The version (ETag) of the server copy this profile last wrote or read, by address, in the profile's
/// "backup-state.json": what a conditional write compares with. Not player data, so no restore replaces it.</summary>
public sealed class BackupState
{
    public const string FileName = "backup-state.json";

    [JsonPropertyName("address")] public string Address { get; set; } = "";
    [JsonPropertyName("version")] public string Version { get; set; } = "";

    static string FilePath => Path.Combine(AppInfo.DataPath, FileName);

    /// <summary>The version known for <paramref name="address"/>, or "" when none (or the file cannot be used).</summary>
    public static string KnownVersion(string address)
    {
        try
        {
            if (!File.Exists(FilePath)) return "";
            var state = JsonSerializer.Deserialize<BackupState>(File.ReadAllBytes(FilePath));
            return state != null && state.Address == address ? state.Version ?? "" : "";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup state {FilePath} cannot be read ({e.Message}); the server copy counts as unknown.");
            return "";
        }
    }

    public static void Remember(string address, string version)
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(new BackupState { Address = address, Version = version }));
            WriteFailures.Succeeded(WriteFailureKind.PlayerFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The backup state {FilePath} cannot be written: {e.Message}");
            WriteFailures.Failed(WriteFailureKind.PlayerFile);
        }
    }
}
