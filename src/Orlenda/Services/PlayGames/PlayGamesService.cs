using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;

namespace Orlenda.Services.PlayGames;

/// <summary>
/// The game's own play-games service, kept in the data folder's playgames/ folder: the local player (account.json and
/// its picture), achievements.json, leaderboards.json and the saved games in saves/&lt;name&gt;.json. Every request
/// answers later, on a worker thread, through the handler it was given. settings.json with "available": false makes
/// every sign-in and request fail.
/// </summary>
public sealed partial class PlayGamesService
{
    public const string FolderName = "playgames";
    public const string SettingsFileName = "settings.json";
    public const string AccountFileName = "account.json";
    public const string AvatarFileName = "avatar.png";
    public const string AchievementsFileName = "achievements.json";
    public const string LeaderboardsFileName = "leaderboards.json";
    public const string SavesFolderName = "saves";

    static readonly JsonSerializerOptions s_json = new() { IncludeFields = true, WriteIndented = true };
    static readonly RunLocal<PlayGamesService?> s_runActive = new();
    static PlayGamesService? s_active { get => s_runActive.Value; set => s_runActive.Value = value; }

    readonly object m_lock = new();
    volatile bool m_signedIn;
    volatile PlayGamesAccount? m_account;
    volatile Texture? m_image;

    public PlayGamesService(string dataFolder, PlayGamesClientConfiguration configuration)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        Configuration = configuration;
    }

    /// <summary>The service the game's sign-in, profile and screens come from; none until one is activated.</summary>
    public static PlayGamesService? Active => s_active;

    public string Folder { get; }
    public PlayGamesClientConfiguration Configuration { get; }
    public bool DebugLogEnabled { get; set; }

    public void Activate() => s_active = this;

    public bool IsAuthenticated => m_signedIn;

    /// <summary>Signs the local player in, creating the account on first use; the handler hears whether it worked.</summary>
    public void Authenticate(Action<bool> handler) => answerLater(handler, signIn);

    /// <summary>Signs out; the signed-in state turns false on the worker thread, a moment later.</summary>
    public void SignOut() => Task.Run(() =>
    {
        m_signedIn = false;
        debug("signed out");
    });

    /// <summary>The signed-in player's display name; "" when signed out.</summary>
    public string UserName => m_signedIn ? m_account?.playerName ?? "" : "";

    /// <summary>Where the profile picture can be downloaded from; "" when it is only local or no one is signed in.</summary>
    public string UserImageUrl => m_signedIn ? m_account?.imageUrl ?? "" : "";

    /// <summary>The signed-in player's picture, read at sign-in on the worker; none when signed out or without one.</summary>
    public Texture? UserImage => m_signedIn ? m_image : null;

    /// <summary>Reads the account's picture (on the sign-in's worker, never in a frame); none when there is none.</summary>
    Texture? readAvatar(PlayGamesAccount account)
    {
        if (account.avatarFile.Length == 0) return null;
        try
        {
            var path = Path.Combine(Folder, Path.GetFileName(account.avatarFile));
            if (File.Exists(path) && ImageCodec.Decode(File.ReadAllBytes(path)) is { } image) return new Texture(image, "avatar");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"play games: cannot read the profile picture: {e.Message}");
        }
        return null;
    }

    bool signIn()
    {
        if (!settings().available)
        {
            debug("sign-in refused: the service is turned off in " + SettingsFileName);
            return false;
        }
        lock (m_lock)
        {
            var path = Path.Combine(Folder, AccountFileName);
            var account = readJson<PlayGamesAccount>(path, out var unreadable, out bool defaulted);
            // The file as it was is kept before anything is written in its place.
            if (unreadable || defaulted) setAside(path);
            if (account == null || account.playerName.Length == 0) account = createAccount();
            else if (defaulted) writeJson(path, account);
            m_image ??= readAvatar(account);
            m_account = account;
        }
        m_signedIn = true;
        debug("signed in as " + m_account!.playerName);
        return true;
    }

    PlayGamesAccount createAccount()
    {
        PrivateFile.CreateFolder(Folder);
        // The service's own folder: one an earlier version made readable by others is made private.
        PrivateFile.Tighten(Folder);
        var name = Environment.UserName;
        var account = new PlayGamesAccount
        {
            playerName = string.IsNullOrWhiteSpace(name) ? "Player" : name.Trim(),
            createdUtc = utcNow(),
        };
        try
        {
            AtomicFile.Write(Path.Combine(Folder, AvatarFileName), ImageCodec.EncodePng(PlayGamesAvatar.Draw(account.playerName)));
            account.avatarFile = AvatarFileName;
        }
        catch (IOException e)
        {
            Log.Warning($"play games: no profile picture: {e.Message}");
            WriteFailures.Failed(WriteFailureKind.PlayerFile);
        }
        writeJson(Path.Combine(Folder, AccountFileName), account);
        return account;
    }

    PlayGamesSettings settings()
    {
        var path = Path.Combine(Folder, SettingsFileName);
        if (!File.Exists(path)) return new PlayGamesSettings();
        // A settings file that does not read counts as turned off: the player meant to say something.
        return readJson<PlayGamesSettings>(path, out _, out _) ?? new PlayGamesSettings { available = false };
    }

    /// <summary>How long a profile picture download may take.</summary>
    public TimeSpan HttpTimeout => TimeSpan.FromSeconds(Math.Clamp(settings().httpTimeoutSeconds, 0.1, 30));

    /// <summary>Runs the request on a worker thread; the handler hears false when it throws.</summary>
    void answerLater(Action<bool> handler, Func<bool> request) => Task.Run(() =>
    {
        bool ok;
        try { ok = request(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"play games: {e.Message}");
            ok = false;
        }
        handler(ok);
    });

    bool usable => m_signedIn && settings().available;

    void debug(string text)
    {
        if (DebugLogEnabled) Log.Message("play games: " + text);
    }

    static string utcNow() => AppClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>The record in a JSON file; null when it is missing, or (with <paramref name="unreadable"/>) does not
    /// parse. Values the service never writes (nulls, negative counts) take their defaults with a warning, and
    /// <paramref name="defaulted"/> says so.</summary>
    static T? readJson<T>(string path, out bool unreadable, out bool defaulted) where T : class
    {
        unreadable = defaulted = false;
        if (!File.Exists(path)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<T>(File.ReadAllText(path), s_json) ?? throw new JsonException("null");
            var faults = record switch
            {
                PlayGamesAccount a => a.normalise(),
                SavedGameFile f => f.normalise(),
                PlayGamesSettings s => s.normalise(),
                Dictionary<string, PlayGamesBoard> boards => withoutNulls(boards),
                Dictionary<string, PlayGamesAchievement> achievements => withoutNulls(achievements),
                _ => [],
            };
            if (faults.Count > 0)
            {
                Log.Warning($"play games: {path} holds values the service never writes ({string.Join(", ", faults)}); they take their defaults");
                defaulted = true;
            }
            return record;
        }
        catch (JsonException e)
        {
            Log.Warning($"play games: {path} does not read: {e.Message}");
            unreadable = true;
            return null;
        }
    }

    /// <summary>Entries the file holds as null are left out, each named in the answer.</summary>
    static List<string> withoutNulls<TValue>(Dictionary<string, TValue> entries) where TValue : class
    {
        var faults = new List<string>();
        foreach (var (key, value) in entries)
            if (value == null) faults.Add($"no value for \"{key}\"");
        foreach (var (key, value) in entries.ToList())
            if (value == null) entries.Remove(key);
        return faults;
    }

    static void writeJson<T>(string path, T record)
    {
        try
        {
            PrivateFile.CreateFolder(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(record, s_json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailures.Failed(WriteFailureKind.PlayerFile);
            throw;
        }
        WriteFailures.Succeeded(WriteFailureKind.PlayerFile);
    }

    /// <summary>Keeps a file that cannot be used under a new name beside it, so nothing is lost and the next use starts clean.</summary>
    static void setAside(string path)
    {
        var aside = KeptAside.MoveFile(path, out var failure);
        if (aside != null) Log.Warning($"play games: kept the unreadable {Path.GetFileName(path)} as {Path.GetFileName(aside)}");
        else Log.Warning($"play games: cannot move {path} aside: {failure}");
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,100}$")]
    private static partial Regex SafeName();
}
