using System.Text.Json;
using Engine.Platform;

namespace Orlenda.Services.PlayGames;

/// <summary>
/// Saved games: saves/&lt;name&gt;.json, written atomically. Versions that collide (a commit against a version that
/// changed since it was opened, or copies left as &lt;name&gt;.conflict-*.json) are resolved when the game is opened or
/// committed: the longest played time wins, then the latest write; the losers are kept aside, never deleted.
/// </summary>
public sealed partial class PlayGamesService
{
    const string ConflictMark = ".conflict-";

    public string SavesFolder => Path.Combine(Folder, SavesFolderName);

    public string SavePath(string name) => Path.Combine(SavesFolder, name + ".json");

    /// <summary>Opens (or starts) the saved game <paramref name="name"/>, resolving conflicts by the longest played time.</summary>
    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameStatus, SavedGameMetadata?> handler) =>
        answerSave(handler, () =>
        {
            var check = checkRequest(name);
            if (check != SavedGameStatus.Success) return (check, null);
            lock (m_lock) return resolve(name);
        });

    /// <summary>Reads the bytes of an opened saved game: none at all when it was never written.</summary>
    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> handler) => Task.Run(() =>
    {
        SavedGameStatus status;
        byte[]? bytes = null;
        try
        {
            status = checkRequest(game.Name);
            if (status == SavedGameStatus.Success)
                lock (m_lock)
                {
                    var current = readJson<SavedGameFile>(SavePath(game.Name), out var unreadable, out _);
                    if (unreadable) status = SavedGameStatus.InternalError;
                    else if (current?.data != null) bytes = Convert.FromBase64String(current.data);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"play games: cannot read {game.Name}: {e.Message}");
            status = SavedGameStatus.InternalError;
        }
        handler(status, bytes);
    });

    /// <summary>Writes new bytes to an opened saved game; the played time and description stay as they were.</summary>
    public void CommitUpdate(SavedGameMetadata game, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> handler) =>
        answerSave(handler, () =>
        {
            var check = checkRequest(game.Name);
            if (check != SavedGameStatus.Success) return (check, null);
            lock (m_lock)
            {
                var path = SavePath(game.Name);
                var current = readJson<SavedGameFile>(path, out var unreadable, out _);
                if (unreadable) return (SavedGameStatus.InternalError, null);
                var version = new SavedGameFile
                {
                    name = game.Name,
                    revision = (current?.revision ?? 0) + 1,
                    playedTimeMs = game.PlayedTimeMs,
                    description = game.Description,
                    modifiedUtc = utcNow(),
                    data = Convert.ToBase64String(data),
                };
                if ((current?.revision ?? 0) == game.Revision)
                {
                    writeJson(path, version);
                    return (SavedGameStatus.Success, metadata(version));
                }
                // Someone else wrote since this was opened: both versions stand until the rule picks one.
                writeJson(Path.Combine(SavesFolder, game.Name + ConflictMark + Guid.NewGuid().ToString("N") + ".json"), version);
                return resolve(game.Name);
            }
        });

    (SavedGameStatus, SavedGameMetadata?) resolve(string name)
    {
        var main = SavePath(name);
        var files = new List<string>();
        if (File.Exists(main)) files.Add(main);
        if (Directory.Exists(SavesFolder)) files.AddRange(Directory.GetFiles(SavesFolder, name + ConflictMark + "*.json"));
        var versions = new List<(string path, SavedGameFile file)>();
        bool broken = false;
        foreach (var path in files)
        {
            var file = readJson<SavedGameFile>(path, out var unreadable, out _);
            if (file != null && !unreadable && file.name == name && validData(file)) versions.Add((path, file));
            else
            {
                setAside(path);
                broken = true;
            }
        }
        // A damaged version fails this open; it is kept aside, so the next open works on what is left.
        if (broken) return (SavedGameStatus.InternalError, null);
        if (versions.Count == 0) return (SavedGameStatus.Success, new SavedGameMetadata(name, 0, 0, ""));
        var winner = versions[0];
        foreach (var v in versions)
            if (wins(v.file, winner.file)) winner = v;
        if (versions.Count > 1 || winner.path != main)
        {
            long top = 0;
            foreach (var v in versions) top = Math.Max(top, v.file.revision);
            winner.file.revision = top + 1;
            writeJson(main, winner.file);
            foreach (var v in versions)
                if (v.path != main) File.Move(v.path, v.path + ".resolved", overwrite: true);
            debug($"saved game {name}: {versions.Count} versions, kept the one of {winner.file.playedTimeMs} ms played");
        }
        return (SavedGameStatus.Success, metadata(winner.file));
    }

    static bool wins(SavedGameFile a, SavedGameFile b)
    {
        if (a.playedTimeMs != b.playedTimeMs) return a.playedTimeMs > b.playedTimeMs;
        int time = string.CompareOrdinal(a.modifiedUtc, b.modifiedUtc);
        return time != 0 ? time > 0 : a.revision > b.revision;
    }

    static bool validData(SavedGameFile file)
    {
        if (file.data == null) return true;
        return Convert.TryFromBase64String(file.data, new byte[file.data.Length], out _);
    }

    static SavedGameMetadata metadata(SavedGameFile f) => new(f.name, f.revision, f.playedTimeMs, f.description);

    SavedGameStatus checkRequest(string name)
    {
        if (!settings().available || !m_signedIn) return SavedGameStatus.AuthenticationError;
        if (!Configuration.EnableSavedGames || !SafeName().IsMatch(name)) return SavedGameStatus.BadInputError;
        return SavedGameStatus.Success;
    }

    void answerSave(Action<SavedGameStatus, SavedGameMetadata?> handler, Func<(SavedGameStatus, SavedGameMetadata?)> request) =>
        Task.Run(() =>
        {
            (SavedGameStatus status, SavedGameMetadata? game) result;
            try { result = request(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"play games: {e.Message}");
                result = (SavedGameStatus.InternalError, null);
            }
            handler(result.status, result.game);
        });
}
