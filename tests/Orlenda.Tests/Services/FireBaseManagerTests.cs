/*
 * Checks the analytics manager by reading the analytics.jsonl file it writes, one JSON object a
 * line. Each test gets its own temporary data folder, headless world and log capture, and Dispose
 * takes them down again. The order inside a test matters: settings or a blocked folder first, then
 * Manager, Init and WaitForCheck, because the availability check runs in the background and events
 * are accepted only after it has succeeded.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Orlenda.Services.Analytics;
using Xunit;

public sealed class FireBaseManagerTests : IDisposable
{
    /// <summary>
    /// Saved by the initializer, which runs before the constructor body points the static path at
    /// the test's folder.
    /// </summary>
    readonly string m_dataPath = AppInfo.DataPath;
    readonly string m_dir = Directory.CreateTempSubdirectory("orlenda-analytics").FullName;
    readonly HeadlessWorld m_world = new();
    readonly LogCapture m_log = new();

    public FireBaseManagerTests() => AppInfo.DataPath = m_dir;

    public void Dispose()
    {
        m_log.Dispose();
        m_world.Dispose();
        AppInfo.DataPath = m_dataPath;
        // The folder goes last, after the world with its components is gone and the path no longer
        // leads here.
        Directory.Delete(m_dir, true);
    }

    /// <summary>
    /// The instance is read back after AddComponent, so the tests use the object the game would
    /// find.
    /// </summary>
    static FireBaseManager Manager()
    {
        var o = Scenes.Active.Add(new SceneObject("GameManager"));
        o.AddComponent<FireBaseManager>();
        return FireBaseManager.instance!;
    }

    /// <summary>
    /// IsFirebaseInit says that the check has ended, not that it went well. It also turns true for
    /// an unavailable service, so callers look at Is_Play for the outcome.
    /// </summary>
    static void WaitForCheck(FireBaseManager manager)
    {
        Assert.True(SpinWait.SpinUntil(() => manager.IsFirebaseInit, TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// A missing file means that no event was written, and it gives an empty array so the tests can
    /// compare it directly.
    /// </summary>
    JsonElement[] Events() => File.Exists(Path.Combine(m_dir, "analytics.jsonl"))
        ? File.ReadAllLines(Path.Combine(m_dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToArray()
        : Array.Empty<JsonElement>();

    [Fact]
    public void EventsBeforeReadinessAreDroppedAndLaterOnesAreWritten()
    {
        var manager = Manager();
        var gate = new TaskCompletionSource();
        // The gate must be set before Init, which starts the check. It holds the check open so the
        // two events below surely come too early.
        manager.checkGate = gate.Task;
        manager.Init();

        manager.StartLog(FIRST_FIRBASELOG.Visit_Event, SECOND_FIRBASELOG.Visit_Count, "1");
        manager.StartLog("Early");
        Assert.False(manager.Is_Play);
        gate.SetResult();
        WaitForCheck(manager);
        Assert.True(manager.Is_Play);

        manager.StartLog(FIRST_FIRBASELOG.DressChoice_Event, SECOND_FIRBASELOG.DressChoice_DressIndex, "105");
        manager.StartLog(FIRST_FIRBASELOG.Dia_Event, SECOND_FIRBASELOG.Dia_DressIndex, "105");

        var events = Events();
        // Game_Logo is written by the manager itself once it is ready. The two early events are
        // absent, so they were dropped and not queued.
        Assert.Equal(new[] { "Game_Logo", "DressChoice_Event", "Dia_Event" }, events.Select(e => e.GetProperty("event").GetString()));
        // An event logged by name alone leaves the property out instead of writing null or an
        // empty text.
        Assert.False(events[0].TryGetProperty("parameter", out _));
        Assert.Equal("DressChoice_DressIndex", events[1].GetProperty("parameter").GetString());
        Assert.Equal("105", events[1].GetProperty("value").GetString());
        Assert.InRange((DateTimeOffset.Now - DateTimeOffset.Parse(events[2].GetProperty("time").GetString()!)).Duration().TotalMinutes, 0, 1);
        Assert.Empty(m_log.Texts(Log.Channel.Error));
    }

    [Theory]
    [InlineData("{\"enabled\": false}", "UnavailableDisabled")]
    [InlineData("not json", "UnavailableDisabled")]
    public void AnUnavailableServiceLogsOneErrorAndSendsNothing(string settings, string status)
    {
        // A settings file that cannot be parsed has the same effect as enabled set to false.
        File.WriteAllText(Path.Combine(m_dir, "analytics-settings.json"), settings);
        var manager = Manager();
        manager.Init();
        WaitForCheck(manager);

        manager.StartLog(FIRST_FIRBASELOG.Visit_Event, SECOND_FIRBASELOG.Visit_Count, "1");
        manager.StartLog("Anything");

        Assert.False(manager.Is_Play);
        Assert.Empty(Events());
        Assert.Equal(new[] { "Could not resolve all analytics dependencies: " + status }, m_log.Texts(Log.Channel.Error));
        // Counts lines of every channel, so the two refused events must not have logged anything
        // either.
        Assert.Single(m_log.Lines);
    }

    [Fact]
    public void AnEnabledSettingKeepsTheServiceOn()
    {
        File.WriteAllText(Path.Combine(m_dir, "analytics-settings.json"), "{\"enabled\": true}");
        var manager = Manager();
        manager.Init();
        WaitForCheck(manager);
        manager.StartLog("Custom");
        Assert.Equal(new[] { "Game_Logo", "Custom" }, Events().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void ADataFolderThatCannotHoldTheLogMakesTheServiceUnavailable()
    {
        var blocked = Path.Combine(m_dir, "blocked");
        // A plain file stands at the data path, so neither a folder nor a log inside it can be
        // made there.
        File.WriteAllText(blocked, "a file where the folder should be");
        AppInfo.DataPath = blocked;
        var manager = Manager();
        manager.Init();
        WaitForCheck(manager);
        Assert.False(manager.Is_Play);
        // The status differs from the disabled case, so the log tells a broken folder from a
        // service switched off by its settings.
        Assert.Equal(new[] { "Could not resolve all analytics dependencies: UnavailableOther" }, m_log.Texts(Log.Channel.Error));
    }
}
