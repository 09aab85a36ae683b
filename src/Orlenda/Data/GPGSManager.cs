using System.Collections;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Foundation;
using Orlenda.Services.PlayGames;

namespace Orlenda.Data;

/// <summary>
/// The play-games account: sets the service up at boot, signs in (by itself when the player was signed in last run),
/// remembers that in "GoogleLogin", signs out, and offers the name, the picture, the screens and the reports.
/// The service answers on its worker thread; the handlers only set fields, which the routines read once per frame.
/// </summary>
public class GPGSManager : Singleton<GPGSManager>
{
    public const string LoginKey = "GoogleLogin";

    public static bool _IsPrevLogin { get => s_isPrevLogin.Value; set => s_isPrevLogin.Value = value; }
    static readonly RunLocal<bool> s_isPrevLogin = new();
    public Action? callback;
    public volatile bool isReturnCall;
    public volatile bool isSuccess;
    public Dictionary<int, string> AchiveList = new();

    static readonly HttpClient s_http = new() { Timeout = Timeout.InfiniteTimeSpan };
    // The last downloaded picture: a newer one replaces it, and its pixels go back to the backend.
    Texture? m_profileTexture;

    static PlayGamesService? service => PlayGamesService.Active;

    public void Init()
    {
        var games = new PlayGamesService(AppInfo.DataPath, new PlayGamesClientConfiguration { EnableSavedGames = true });
        games.DebugLogEnabled = false;
        games.Activate();
        _IsPrevLogin = Prefs.Store.GetInt(LoginKey, 0) == 1;
        if (_IsPrevLogin) StartRoutine(LoadUserData(null));
    }

    public bool Is_login() => service?.IsAuthenticated == true;

    /// <summary>Signs in when needed, then runs the follow-up; already signed in, it ends after one frame without it.</summary>
    public IEnumerator LoadUserData(Action? _callback)
    {
        if (Is_login())
        {
            yield return null;
            yield break;
        }
        callback = _callback;
        int signOuts = m_signOuts;
        isReturnCall = false;
        isSuccess = false;
        if (service is { } games) games.Authenticate(LoginCallBackGPGS);
        else LoginCallBackGPGS(false);
        while (!isReturnCall) yield return null;
        // A sign-out asked for while the sign-in was under way wins: the account is not remembered as signed in.
        if (isSuccess && signOuts == m_signOuts)
        {
            Prefs.Store.SetInt(LoginKey, 1);
            Prefs.Store.Flush();
            callback?.Invoke();
        }
    }

    public void StartLogin(Action? callback) => StartRoutine(LoadUserData(callback));

    // Counts sign-outs, so a sign-in that answers after one does not store itself over it.
    int m_signOuts;

    public void LogoutGPGS(Action? callback)
    {
        if (!Is_login()) return;
        m_signOuts++;
        Prefs.Store.SetInt(LoginKey, 0);
        Prefs.Store.Flush();
        service!.SignOut();
        StartRoutine(EventLogOut(callback));
    }

    IEnumerator EventLogOut(Action? callback)
    {
        while (Is_login()) yield return null;
        callback?.Invoke();
    }

    public string GetNameGPGS() => service?.UserName ?? "";

    public Texture? GetImageGPGS() => Is_login() ? service!.UserImage : null;

    /// <summary>Puts the player's picture into the target; the request's routine, or null when not signed in.</summary>
    public Routine? ChangeUserImage(Image target)
    {
        if (!Is_login()) return null;
        return StartRoutine(coRequestUserImage(target, service!.UserImageUrl));
    }

    IEnumerator coRequestUserImage(Image target, string imageUrl)
    {
        var lower = imageUrl.ToLowerInvariant();
        if (!lower.Contains("http") && !lower.Contains("https") && !lower.Contains("ftp"))
        {
            yield return null;
            yield break;
        }
        var download = downloadImage(imageUrl, service);
        while (!download.IsCompleted) yield return null;
        var (image, error) = download.Result;
        if (error != null) Log.Warning("GPGS picture: " + error);
        if (error != null || image == null || !target.IsAlive()) yield break;
        var texture = new Texture(image, "profile");
        m_profileTexture?.Release();
        m_profileTexture = texture;
        target.Sprite = Sprite.Whole(texture, new System.Numerics.Vector2(0.5f, 0.5f));
        target.Color = Color.White;
    }

    /// <summary>Fetches and decodes a picture off the main thread; never faults, the error comes back as text.</summary>
    static Task<(ImageData? image, string? error)> downloadImage(string url, PlayGamesService? from) => Task.Run(async () =>
    {
        // The time-out lives in the service's settings file: read there too, not in the frame.
        var timeout = from?.HttpTimeout ?? TimeSpan.FromSeconds(3);
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                return ((ImageData?)null, (string?)$"cannot download {url}");
            using var cancel = new CancellationTokenSource(timeout);
            var bytes = await s_http.GetByteArrayAsync(uri, cancel.Token).ConfigureAwait(false);
            var image = ImageCodec.Decode(bytes);
            return (image, image == null ? "the picture does not decode" : null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"no answer from {url} within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return (null, e.Message);
        }
    });

    public void ShowAchievements()
    {
        if (Is_login()) service!.ShowAchievementsUI();
        else StartRoutine(LoadUserData(() => service?.ShowAchievementsUI()));
    }

    public void ShowLeaderBoard()
    {
        if (Is_login()) service!.ShowLeaderboardUI();
        else StartRoutine(LoadUserData(() => service?.ShowLeaderboardUI()));
    }

    public void UnlockAchievement(string achievementID)
    {
        if (Is_login()) service!.ReportProgress(achievementID, 100.0, Callback_UnlockAchievement);
    }

    public void UnlockAchievement(int _level)
    {
        foreach (var key in AchiveList.Keys)
        {
            if (key != _level) continue;
            if (Is_login()) service!.ReportProgress(AchiveList[key], 100.0, Callback_UnlockAchievement);
            break;
        }
    }

    public void IncreaseAchievement(string achievementID, int count)
    {
        if (Is_login()) service!.IncrementAchievement(achievementID, count, Callback_IncreaseAchievement);
    }

    public void SetScoreToLeaderBoard(int value, string _leaderboard)
    {
        if (Is_login()) service!.ReportScore(value, _leaderboard, CallBack_SetScoreToLeaderBoardLevel);
    }

    public void Achive_Init() { }

    public void LoginCallBackGPGS(bool result)
    {
        isSuccess = result;
        if (!result) Log.Message("GPGS Init Failed!");
        isReturnCall = true;
    }

    public void Callback_UnlockAchievement(bool result)
    {
        if (!result) Log.Message("Callback_UnlockAchievement - 실패.");
    }

    public void Callback_IncreaseAchievement(bool result)
    {
        if (!result) Log.Message("Callback_IncreaseAchievement - 실패");
    }

    public void CallBack_SetScoreToLeaderBoardLevel(bool result)
    {
        if (!result) Log.Message("레벨을 갱신하는 데 실패했습니다.");
    }
}
