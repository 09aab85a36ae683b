/*
 * Runs the checker in a headless world against StorePageServer, with the running version set to
 * 1.1 and the preferences in a folder of the test's own. A check fetches the page in the
 * background, but its answer arrives through a callback while frames are stepped, so tests have to
 * wait for the fetch and step the world. Check does both for the ordinary case; tests about timing
 * or teardown call m_checker.check themselves and hold the page back with m_server.Release. How
 * often a version was checked is stored in Prefs under the version text from the page.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Orlenda.Services.VersionCheck;
using Orlenda;
using Tessel.Services.VersionCheck;
using Xunit;

/// <summary>The store-version check against a local stand-in for the store's page, and the per-version counter.</summary>
public class VersionCheckTests : IDisposable
{
    static readonly string Fixture = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Store", "details.html"));

    readonly string m_folder = Path.Combine(Path.GetTempPath(), "orlenda-version-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the version from before it
    /// is set to 1.1, and Dispose can put it back.
    /// </summary>
    readonly string m_version = AppInfo.Version;
    readonly HeadlessWorld m_world = new();
    readonly StorePageServer m_server = new();
    readonly AndroidVersionChecker m_checker;

    public VersionCheckTests()
    {
        AppSettings.Apply(GameApp.Settings);
        Directory.CreateDirectory(m_folder);
        Prefs.Open(m_folder);
        AppInfo.Version = "1.1";
        StoreSettings.storeAddress = m_server.Address;
        AndroidVersionChecker? checker = null;
        m_world.Load(s =>
        {
            var o = new SceneObject("Checker");
            checker = o.AddComponent<AndroidVersionCheckerVarn>();
            s.Add(o);
        });
        m_world.Step();
        m_checker = checker!;
        m_checker.reachable = () => true;
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_world.Dispose();
        AppInfo.Version = m_version;
        // Prefs is static, so it is pointed away from this test's store before the folder is
        // deleted. The new path lies inside the same folder, so whatever is created there goes
        // with it.
        Prefs.Open(Path.Combine(m_folder, "closed"));
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    static string PageOf(string version) => Fixture.Replace("{VERSION}", version);

    List<(bool prompt, string? version)> Answers = new();

    /// <summary>Runs one check to its answer. Frames are stepped only once the page is in, so the check's own time
    /// limit (counted in frames) never runs out while a busy machine fetches; unless the test waits for that limit.</summary>
    (bool prompt, string? version) Check(int maxCheckCount = 3, float timeOut = 5, bool untilTimeOut = false)
    {
        // Answers only grows, so a longer list means this check has answered. Both waits end after
        // ten seconds, and a check that never answered, or answered twice, then fails the count
        // below.
        int before = Answers.Count;
        m_checker.check(maxCheckCount, timeOut, (p, v) => Answers.Add((p, v)));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Answers.Count == before && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (!untilTimeOut) SpinWait.SpinUntil(() => !m_checker.isFetching, TimeSpan.FromSeconds(10));
            m_world.Step();
        }
        Assert.Equal(before + 1, Answers.Count);
        return Answers[^1];
    }

    /// <summary>
    /// The text comes back untrimmed, and an empty version gives an empty string; null is what a
    /// page with the wrong layout gives.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2")]
    [InlineData(" 1.1 ", " 1.1 ")]
    [InlineData("", "")]
    public void The_version_is_cut_from_between_the_markers(string onPage, string expected) =>
        Assert.Equal(expected, AndroidVersionChecker.parseStoreVersion(PageOf(onPage)));

    [Theory]
    [InlineData("<html>no label here</html>")]
    // fewer than 100 characters after the first marker behind the label
    [InlineData("Current Version</div><span class=\"htlgb\"><span class=\"htlgb\">1.2</span>")]
    // a second marker but no closing text after the version
    [InlineData("Current Version htlgb x htlgb\" >1.2 ____________________________________________________________________________________")]
    public void A_page_not_laid_out_as_expected_gives_no_version(string page) =>
        Assert.Null(AndroidVersionChecker.parseStoreVersion(page));

    [Fact]
    public void A_newer_store_version_is_offered_as_often_as_the_counter_allows()
    {
        m_server.Page = PageOf("1.2");
        // Each offer raises the stored count, 1, 2, 3. The fourth and fifth checks find the limit
        // reached, answer no and leave the count at 3.
        for (int i = 0; i < 3; i++) Assert.Equal((true, "1.2"), Check(maxCheckCount: 3));
        Assert.Equal((false, null), Check(maxCheckCount: 3));
        Assert.Equal((false, null), Check(maxCheckCount: 3));
        Assert.Equal(3, Prefs.Store.GetInt("1.2"));
        Assert.Equal("/store/apps/details?id=com.orlenda.dressup&hl=en", m_server.LastPathAndQuery);

        // the counter is kept on disk, so a later run remembers it
        Assert.Equal(3, new PreferenceStore(m_folder).GetInt("1.2"));

        // a new store version starts its own count
        m_server.Page = PageOf("1.3");
        Assert.Equal((true, "1.3"), Check(maxCheckCount: 3));
        Assert.Equal(1, Prefs.Store.GetInt("1.3"));
    }

    /// <summary>
    /// Versions are compared for being the same, not for order: with 1.1 running, a page showing
    /// 1.0 is offered. Spaces do not matter to that comparison but stay in the key, so " 1.1 " is
    /// counted under its own text. The fourth check of 1.1 leaves the count at 3, since counting
    /// stops at the limit.
    /// </summary>
    [Theory]
    // page version, checks, expected answers (T = offered), the count stored under the page's text
    [InlineData("1.1", 4, "FFFF", 3)]
    [InlineData(" 1.1 ", 2, "FF", 2)]
    [InlineData("1.0", 1, "T", 1)]
    public void The_running_version_is_never_offered_but_still_counted(string onPage, int checks, string answers, int stored)
    {
        m_server.Page = PageOf(onPage);
        var got = string.Concat(Enumerable.Range(0, checks).Select(_ => Check(maxCheckCount: 3).prompt ? "T" : "F"));
        Assert.Equal(answers, got);
        Assert.Equal(stored, Prefs.Store.GetInt(onPage));
    }

    [Fact]
    public void A_limit_of_zero_lets_the_first_check_of_a_version_through()
    {
        m_server.Page = PageOf("2.0");
        // A version without a stored count is offered whatever the limit, and its count becomes 1.
        // The second check compares 1 with 0 and refuses, so a limit of 0 works like a limit of 1.
        Assert.Equal((true, "2.0"), Check(maxCheckCount: 0));
        Assert.Equal((false, null), Check(maxCheckCount: 0));
        Assert.Equal(1, Prefs.Store.GetInt("2.0"));
    }

    [Fact]
    public void Without_a_network_the_answer_comes_at_once_and_nothing_is_asked()
    {
        m_checker.reachable = () => false;
        m_server.Page = PageOf("1.2");
        // Called directly because Check steps frames: here the answer must be in the list before
        // check returns.
        m_checker.check(3, 5, (p, v) => Answers.Add((p, v)));
        Assert.Equal([(false, (string?)null)], Answers);
        Assert.Equal(0, m_server.Requests);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("status")]
    [InlineData("garbage")]
    public void A_failed_fetch_answers_no_and_changes_nothing(string failure)
    {
        using var log = new LogCapture("version check");
        using var timeOuts = new LogCapture("Version check time out");
        m_server.Page = failure == "garbage" ? "<html>maintenance</html>" : PageOf("1.2");
        if (failure == "status") m_server.Status = 503;
        if (failure == "unreachable")
        {
            // A server that is started and closed again yields an address where nothing listens
            // any more, so the connection itself fails.
            var closed = new StorePageServer();
            StoreSettings.storeAddress = closed.Address;
            closed.Dispose();
        }
        int keys = Prefs.Store.Count;

        Assert.Equal((false, null), Check());
        // The answer is the failure's own, not the time limit's.
        Assert.Empty(timeOuts.Lines);
        Assert.Equal(keys, Prefs.Store.Count);
        // No file at all means that the failed check did not even save an unchanged store.
        Assert.False(File.Exists(Path.Combine(m_folder, PreferenceStore.FileName)));
        if (failure != "garbage") Assert.Contains(log.Lines, l => l.text.Contains("client version check error : "));
        // quietly: a trace line, nothing on the error channel
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_page_that_does_not_come_in_time_answers_no()
    {
        using var log = new LogCapture("Version check time out");
        m_server.Page = PageOf("1.2");
        // The server takes the request but withholds the page for up to ten seconds, far beyond
        // the 0.1 s limit. Frames have to be stepped during the fetch, as the limit is counted in
        // them.
        m_server.Release.Reset();
        Assert.Equal((false, null), Check(timeOut: 0.1f, untilTimeOut: true));
        Assert.Single(log.Lines);
        m_server.Release.Set();
        Assert.False(Prefs.Store.HasKey("1.2"));
    }

    [Fact]
    public void Without_a_limit_the_check_waits_for_the_page()
    {
        m_server.Page = PageOf("1.2");
        m_server.Release.Reset();
        m_checker.check(3, 0, (p, v) => Answers.Add((p, v)));
        // Only once the request has arrived do the 600 frames prove anything: the fetch is then
        // under way and, with a time limit of 0, must not be given up.
        Assert.True(SpinWait.SpinUntil(() => m_server.Requests > 0, TimeSpan.FromSeconds(10)));
        m_world.Step(600);
        Assert.Empty(Answers);

        m_server.Release.Set();
        Assert.True(SpinWait.SpinUntil(() => !m_checker.isFetching, TimeSpan.FromSeconds(10)));
        m_world.Step(2);
        Assert.Equal([(true, (string?)"1.2")], Answers);
    }

    [Fact]
    public void A_checker_destroyed_before_the_answer_calls_nothing_back()
    {
        m_server.Page = PageOf("1.2");
        m_server.Release.Reset();
        m_checker.check(3, 5, (p, v) => Answers.Add((p, v)));
        m_world.Step();
        SceneObject.Destroy(m_checker.Owner);
        m_server.Release.Set();
        // The sleeps add up to at least 60 ms of real time, giving the released page a chance to
        // arrive while frames still run. A late answer would show up as a callback or as a stored
        // count.
        for (int i = 0; i < 30; i++) { m_world.Step(); Thread.Sleep(2); }
        Assert.Empty(Answers);
        Assert.False(Prefs.Store.HasKey("1.2"));
    }
}
