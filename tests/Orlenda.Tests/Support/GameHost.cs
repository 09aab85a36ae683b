using Engine.Assets;
using Engine.Platform;
using Engine.Testing;

/// <summary>The whole game, headless, on a fresh data folder of its own that is removed afterwards.</summary>
sealed class GameHost : IDisposable
{
    readonly string m_folder;

    public GameHost(string? folder = null, int width = 720, int height = 1280)
    {
        m_folder = folder ?? Path.Combine(Path.GetTempPath(), "orlenda-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        Log.ToStandardError = false;
        Host = new TestHost(m_folder, GameApp.Configure, width, height);
    }

    public TestHost Host { get; }
    public string Folder => m_folder;

    /// <summary>Steps until the game scene has replaced the logo scene.</summary>
    public void BootToGame(int maxFrames = 400)
    {
        static bool up() => Scenes.FindObject("MainCanvas") != null;
        if (Host.StepUntil(up, maxFrames)) return;
        // The boot reads stored slot pictures on a worker, which takes the clock's time, not frames.
        if (GameManager.instance is { isGameLoad: false } && Host.StepUntilAnswered(() => GameManager.instance?.isGameLoad != false) && Host.StepUntil(up, maxFrames)) return;
        throw new InvalidOperationException("the game scene did not come up");
    }

    /// <summary>Steps until the boot behind the logo bar has finished, also when it waits on a worker.</summary>
    public bool StepUntilLoaded() => Host.StepUntilAnswered(() => GameManager.instance?.isGameLoad == true);

    public void Dispose()
    {
        Host.Dispose();
        Log.OpenFile(null);
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }
}
