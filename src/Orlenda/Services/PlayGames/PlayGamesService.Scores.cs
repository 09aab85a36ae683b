using System.Text;
using Engine.Platform;

namespace Orlenda.Services.PlayGames;

/// <summary>Achievements and leaderboards of the local player, in achievements.json and leaderboards.json.</summary>
public sealed partial class PlayGamesService
{
    const int MaxIdLength = 128;

    /// <summary>Reports progress (100 unlocks) of an achievement.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> handler) =>
        answerLater(handler, () => updateAchievement(achievementId, a =>
        {
            a.progress = Math.Max(a.progress, Math.Clamp(progress, 0, 100));
            a.unlocked |= a.progress >= 100;
        }));

    /// <summary>Advances an incremental achievement by some steps.</summary>
    public void IncrementAchievement(string achievementId, int steps, Action<bool> handler) =>
        answerLater(handler, () => steps > 0 && updateAchievement(achievementId, a => a.steps = (int)Math.Min(int.MaxValue, (long)a.steps + steps)));

    /// <summary>Submits a score; the board keeps the best, the last and how many were sent.</summary>
    public void ReportScore(long score, string boardId, Action<bool> handler) => answerLater(handler, () =>
    {
        if (!usable || !validId(boardId)) return false;
        lock (m_lock)
        {
            var path = Path.Combine(Folder, LeaderboardsFileName);
            var boards = readJson<Dictionary<string, PlayGamesBoard>>(path, out var unreadable, out _);
            if (unreadable) setAside(path);
            boards ??= new();
            if (!boards.TryGetValue(boardId, out var board)) boards[boardId] = board = new PlayGamesBoard { best = long.MinValue };
            board.best = Math.Max(board.best, score);
            board.last = score;
            board.submitted++;
            board.updatedUtc = utcNow();
            writeJson(path, boards);
        }
        return true;
    });

    /// <summary>Our achievements screen is the log: one line per achievement, written from a worker, since the file may wait on a request.</summary>
    public void ShowAchievementsUI() => Task.Run(() => show("achievements", AchievementsFileName));

    /// <summary>Our leaderboards screen is the log: one line per board, written from a worker like the achievements.</summary>
    public void ShowLeaderboardUI() => Task.Run(() => show("leaderboards", LeaderboardsFileName));

    bool updateAchievement(string id, Action<PlayGamesAchievement> change)
    {
        if (!usable || !validId(id)) return false;
        lock (m_lock)
        {
            var path = Path.Combine(Folder, AchievementsFileName);
            var all = readJson<Dictionary<string, PlayGamesAchievement>>(path, out var unreadable, out _);
            if (unreadable) setAside(path);
            all ??= new();
            if (!all.TryGetValue(id, out var achievement)) all[id] = achievement = new PlayGamesAchievement();
            change(achievement);
            achievement.updatedUtc = utcNow();
            writeJson(path, all);
        }
        return true;
    }

    void show(string what, string fileName)
    {
        if (!m_signedIn) return;
        var text = new StringBuilder($"play games {what} of {UserName}:");
        lock (m_lock)
        {
            var path = Path.Combine(Folder, fileName);
            try
            {
                if (!File.Exists(path)) text.Append(" none yet");
                else foreach (var line in File.ReadAllLines(path)) text.Append('\n').Append(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                text.Append(" cannot be read: ").Append(e.Message);
            }
        }
        Log.Message(text.ToString());
    }

    static bool validId(string? id) => !string.IsNullOrWhiteSpace(id) && id.Length <= MaxIdLength;
}
