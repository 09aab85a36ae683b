using Engine.Assets;
using Engine.Platform;
using Engine.Testing;
using Orlenda.Play;
using Orlenda.Services.Analytics;
using Orlenda.Services;
using Orlenda;

/// <summary>The whole game, headless, on a fresh data folder of its own that is removed afterwards.</summary>
sealed class GameHost : IDisposable
{
    readonly string m_folder;

    /// <param name="clock">The time every start of the game reads; the system's when none is given.</param>
    /// <param name="desktop">Where the game's notifications and shared pictures go; none starts no desktop tool.</param>
    /// <param name="opensFontFiles">Shape labels with the packaged font files, as the window does.</param>
    /// <param name="storeKeeper">Whether the store keeps its journal and copy on a keeper thread, as the game's does
    /// (the kill harness's writer); the tests' hosts, hundreds side by side, keep it off.</param>
    public GameHost(string? folder = null, int width = 720, int height = 1280, TimeProvider? clock = null, DesktopServices? desktop = null,
        bool opensFontFiles = false, bool storeKeeper = false)
    {
        Engine.Storage.Prefs.KeepsInBackground = storeKeeper;
        m_folder = folder ?? NewFolder();
        Directory.CreateDirectory(m_folder);
        EngineStatics.BeginRun();
        Log.ToStandardError = false;
        Host = new TestHost(m_folder, () => GameApp.Configure(() => desktop ?? DesktopServices.None), width, height, clock) { OpensFontFiles = opensFontFiles };
    }

    /// <summary>A data folder no other test uses, not made yet.</summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "orlenda-test-" + Guid.NewGuid().ToString("N"));

    public TestHost Host { get; }
    public string Folder => m_folder;

    /// <summary>Steps until the game scene has replaced the logo scene.</summary>
    public void BootToGame(int maxFrames = 400)
    {
        static bool up() => Scenes.FindObject("MainCanvas") != null;
        if (Host.StepUntil(up, maxFrames)) return;
        // The boot reads stored slot pictures and decodes the item pages on workers, which take the clock's time, not
        // frames: on a machine busy with the whole suite a restart's boot has taken more than 15 s.
        if (GameManager.instance is { isGameLoad: false } && Host.StepUntilAnswered(() => GameManager.instance?.isGameLoad != false, seconds: 40)
            && Host.StepUntil(up, maxFrames)) return;
        throw new InvalidOperationException($"the game scene did not come up (boot error: {GameManager.instance?.bootError ?? "none"}; the log ends:\n{LogTail()})");
    }

    static string LogTail()
    {
        try { return Log.FilePath is { } path && File.Exists(path) ? string.Join("\n", File.ReadLines(path).TakeLast(12)) : "(no log file)"; }
        catch (IOException e) { return e.Message; }
    }

    /// <summary>Steps until the boot behind the logo bar has finished, also when it waits on a worker.</summary>
    public bool StepUntilLoaded() => Host.StepUntilAnswered(() => GameManager.instance?.isGameLoad == true);

    /// <summary>Waits until the analytics service's check on its worker has said it is ready: play events before that are dropped.</summary>
    public void WaitForAnalytics()
    {
        var analytics = FireBaseManager.instance ?? throw new InvalidOperationException("no analytics manager");
        if (!SpinWait.SpinUntil(() => analytics.Is_Play, TimeSpan.FromSeconds(15)))
            throw new InvalidOperationException("the analytics service did not get ready");
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.OpenFile(null);
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }
}
