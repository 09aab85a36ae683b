/*
 * Boots a hosted game in each test and judges the account by what it shows in memory, what the
 * preference store holds on disk and which files appear in the service's folder. Sign-in,
 * sign-out, pictures and reports finish over later frames, so a test starts one and steps the host
 * until the result shows, or for a set number of frames where nothing may happen. Account and
 * settings files are written before the boot. The picture tests put an address, often that of a
 * loopback server, into the account file, sign in and hand over an image to fill.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Layouts;
using Orlenda.Services.PlayGames;
using Orlenda.Ui.Kit;
using Xunit;

/// <summary>The game's play-games account: sign-in at boot only after an earlier one, sign-out, the picture, the reports.</summary>
public sealed class PlayGamesAccountTests
{
    /// <summary>
    /// Looked up at each use instead of being kept, so after a restart the calls go to the instance
    /// that is current then. A boot must have come first.
    /// </summary>
    static GPGSManager Account => GPGSManager.instance!;

    static string GamesFile(GameHost game, string name) => Path.Combine(game.Folder, PlayGamesService.FolderName, name);

    /// <summary>
    /// Opens a second store on the same folder, so it reports what has reached the disk and not
    /// what the game holds in memory. Null means the key is missing, which differs from the 0 that
    /// a sign-out stores.
    /// </summary>
    static int? StoredFlag(GameHost game)
    {
        var disk = new PreferenceStore(game.Folder);
        return disk.HasKey(GPGSManager.LoginKey) ? disk.GetInt(GPGSManager.LoginKey) : null;
    }

    [Fact]
    public void TheBootSignsInByItselfOnlyAfterASignInAndUntilASignOut()
    {
        using var game = new GameHost();
        game.BootToGame();
        // There is no answer to wait for when nothing should happen: the frames give an unwanted
        // sign-in time to show itself.
        game.Host.Step(30);
        Assert.False(Account.Is_login());
        Assert.False(GPGSManager._IsPrevLogin);
        Assert.Null(StoredFlag(game));
        Assert.False(File.Exists(GamesFile(game, PlayGamesService.AccountFileName)));

        int followUps = 0;
        Account.StartLogin(() => followUps++);
        Assert.True(game.Host.StepUntilAnswered(() => followUps == 1));
        Assert.True(Account.Is_login());
        Assert.Equal(1, StoredFlag(game));
        Assert.NotEqual("", Account.GetNameGPGS());

        game.Host.Restart();
        game.BootToGame();
        // No StartLogin comes before this wait, so only the boot itself, with the flag stored as 1
        // before the restart, can bring the sign-in about.
        Assert.True(game.Host.StepUntilAnswered(() => Account.Is_login()));
        Assert.True(GPGSManager._IsPrevLogin);

        int signedOut = 0;
        Account.LogoutGPGS(() => signedOut++);
        Assert.True(game.Host.StepUntilAnswered(() => signedOut == 1));
        Assert.Equal(0, StoredFlag(game));
        Assert.Null(Account.GetImageGPGS());
        Assert.Equal("", Account.GetNameGPGS());

        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(60);
        Assert.False(Account.Is_login());
        Assert.False(GPGSManager._IsPrevLogin);
    }

    [Fact]
    public void SigningInWhenSignedInEndsAfterAFrameWithoutTheFollowUpAndSignOutNeedsASignIn()
    {
        using var game = new GameHost();
        game.BootToGame();
        int signedOut = 0;
        Account.LogoutGPGS(() => signedOut++);
        // The follow-up could come some frames late, so a few pass before its absence is checked.
        game.Host.Step(5);
        Assert.Equal(0, signedOut);
        Assert.Null(StoredFlag(game));

        Account.StartLogin(null);
        Assert.True(game.Host.StepUntilAnswered(() => Account.Is_login()));
        int followUps = 0;
        // Starting the routine directly gives a handle whose end can be watched. It must still run
        // right after the start and be over one frame later.
        var routine = Account.StartRoutine(Account.LoadUserData(() => followUps++));
        Assert.True(routine.IsRunning);
        game.Host.Step();
        Assert.False(routine.IsRunning);
        Assert.Equal(0, followUps);
    }

    [Fact]
    public void AFailedSignInIsLoggedAndLeavesTheFlagAsItWas()
    {
        using var game = new GameHost();
        // The service's folder may not exist before the first boot, and the settings have to lie
        // there when the boot runs.
        Directory.CreateDirectory(Path.Combine(game.Folder, PlayGamesService.FolderName));
        File.WriteAllText(GamesFile(game, PlayGamesService.SettingsFileName), """{ "available": false }""");
        game.BootToGame();
        using var log = new LogCapture("GPGS");
        int followUps = 0;
        var routine = Account.StartRoutine(Account.LoadUserData(() => followUps++));
        // A failed sign-in never calls the follow-up, so the wait is on the routine's end; waiting
        // for the counter would only run out.
        Assert.True(game.Host.StepUntilAnswered(() => !routine.IsRunning));
        Assert.Equal(0, followUps);
        Assert.Contains("GPGS Init Failed!", log.Texts(Log.Channel.Message));
        Assert.Null(StoredFlag(game));
    }

    /// <summary>A local picture server: answers one PNG, or holds the connection open and never answers.</summary>
    sealed class PictureServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so servers of several tests do not collide.
        /// </summary>
        readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource m_stop = new();

        public PictureServer(bool answer)
        {
            m_listener.Start();
            // The endpoint carries the chosen port only once the listener has started.
            Url = $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/me.png";
            // 4 by 2 pixels at four bytes each make the 32 bytes.
            var png = ImageCodec.EncodePng(new ImageData(4, 2, Enumerable.Repeat((byte)200, 32).ToArray()));
            Task.Run(async () =>
            {
                using var client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
                var stream = client.GetStream();
                var buffer = new byte[4096];
                // One read is enough to know that a request came; its content is not looked at, so
                // whatever path is asked for gets the same answer.
                _ = await stream.ReadAsync(buffer, m_stop.Token);
                if (!answer)
                {
                    // The client gets neither bytes nor a close, which leaves its own time-out as
                    // the only way out until Dispose cancels this wait.
                    await Task.Delay(Timeout.Infinite, m_stop.Token);
                    return;
                }
                var head = System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {png.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head, m_stop.Token);
                await stream.WriteAsync(png, m_stop.Token);
            });
        }

        public string Url { get; }

        public void Dispose()
        {
            m_stop.Cancel();
            m_listener.Stop();
        }
    }

    /// <summary>
    /// Returns a fresh image without a sprite, once the account is signed in. The address reaches
    /// the service through the account file and the time-out through the settings file, so both are
    /// written before the boot.
    /// </summary>
    static Image SignInWithPictureAt(GameHost game, string url, double timeoutSeconds = 3)
    {
        Directory.CreateDirectory(Path.Combine(game.Folder, PlayGamesService.FolderName));
        File.WriteAllText(GamesFile(game, PlayGamesService.AccountFileName), JsonSerializer.Serialize(new { playerName = "Mina", avatarFile = "", imageUrl = url }));
        File.WriteAllText(GamesFile(game, PlayGamesService.SettingsFileName), $$"""{ "available": true, "httpTimeoutSeconds": {{timeoutSeconds}} }""");
        game.BootToGame();
        Account.StartLogin(null);
        Assert.True(game.Host.StepUntilAnswered(() => Account.Is_login()));
        var target = SceneObject.CreateUI("Picture").AddComponent<Image>();
        return target;
    }

    [Fact]
    public void ThePictureIsDownloadedIntoTheTarget()
    {
        using var server = new PictureServer(answer: true);
        using var game = new GameHost();
        // Not a test of the time-out: a machine busy with the window tests may take seconds to answer on the loopback.
        var target = SignInWithPictureAt(game, server.Url, timeoutSeconds: 60);
        Account.ChangeUserImage(target);
        // The 90 seconds outlast the service's own 60, so a slow download is ended by the service
        // before this wait gives up.
        Assert.True(game.Host.StepUntilAnswered(() => target.Sprite != null, seconds: 90));
        Assert.Equal(new Vector2(4, 2), target.Sprite!.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), target.Sprite.Pivot);
    }

    /// <summary>
    /// The flag says whether a fetch is attempted, seen by its one log line: the two local paths
    /// must be turned down silently, while the capital HTTP and the ftp address are tried and fail.
    /// </summary>
    [Theory]
    [InlineData("file:///tmp/me.png", false)]
    [InlineData("C:\\pictures\\me.png", false)]
    [InlineData("HTTP://127.0.0.1:1/me.png", true)]
    [InlineData("ftp://127.0.0.1:1/me.png", true)]
    public void AnAddressThatCannotBeFetchedLeavesTheTargetAsItWas(string url, bool tried)
    {
        using var game = new GameHost();
        var target = SignInWithPictureAt(game, url);
        var before = LayoutKit.UiSprite("icon_music");
        target.Sprite = before;
        using var log = new LogCapture("GPGS picture");
        var request = Account.ChangeUserImage(target)!;
        Assert.True(game.Host.StepUntilAnswered(() => !request.IsRunning));
        // Two more frames would reveal a sprite set late, after the request had ended.
        game.Host.Step(2);
        Assert.Same(before, target.Sprite);
        Assert.Equal(tried ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void APictureServerThatNeverAnswersTimesOutQuickly()
    {
        using var server = new PictureServer(answer: false);
        using var game = new GameHost();
        var target = SignInWithPictureAt(game, server.Url, timeoutSeconds: 0.3);
        using var log = new LogCapture("GPGS picture");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Account.ChangeUserImage(target);
        // Sleeping between frames lets real time pass for the 0.3 s time-out without spinning.
        // After 10 s the loop gives up, and the check for a single log line then fails.
        while (log.Lines.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            game.Host.Step();
            Thread.Sleep(5);
        }
        Assert.Contains("within 0.3 s", Assert.Single(log.Lines).text);
        Assert.Null(target.Sprite);
    }

    [Fact]
    public void ReportsReachTheServiceOnlyWhenSignedInAndTheLevelListIsEmpty()
    {
        using var game = new GameHost();
        game.BootToGame();
        Account.UnlockAchievement("first_outfit");
        Account.SetScoreToLeaderBoard(10, "dia");
        game.Host.Step(10);
        Assert.False(File.Exists(GamesFile(game, PlayGamesService.AchievementsFileName)));

        Account.StartLogin(null);
        Assert.True(game.Host.StepUntilAnswered(() => Account.Is_login()));
        Account.Achive_Init();
        Account.UnlockAchievement(3);
        Account.IncreaseAchievement("ten_outfits", 2);
        Account.SetScoreToLeaderBoard(10, "dia");
        Assert.True(game.Host.StepUntilAnswered(() => File.Exists(GamesFile(game, PlayGamesService.LeaderboardsFileName))
            && File.Exists(GamesFile(game, PlayGamesService.AchievementsFileName))));
        // Each report is its own atomic write: wait for the last one, then see that nothing else was reported.
        Assert.True(game.Host.StepUntilAnswered(() => Achievements(game).Contains("ten_outfits")));
        // An exact match also shows that "first_outfit", sent before the sign-in, was not
        // delivered later, and that unlocking by the number 3 added nothing.
        Assert.Equal(["ten_outfits"], Achievements(game));
    }

    static string[] Achievements(GameHost game)
    {
        using var achievements = JsonDocument.Parse(File.ReadAllText(GamesFile(game, PlayGamesService.AchievementsFileName)));
        // The names are copied into an array before the document is disposed, since its elements
        // cannot be read afterwards.
        return achievements.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
