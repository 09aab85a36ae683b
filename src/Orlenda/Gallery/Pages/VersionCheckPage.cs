using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Foundation;
using Tessel.Services.VersionCheck;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>The store-version check against a small web server on this machine: the store address is pointed at one fixture at a time.</summary>
public class VersionCheckPage : GalleryPage
{
    public const int MaxOffers = 3;
    public static readonly string[] Fixtures = ["newer", "same", "broken", "slow"];
    static readonly string[] Captions = ["Newer version", "Same version", "Broken page", "Time-out"];

    public GalleryStoreServer? m_server;
    public AndroidVersionChecker? m_checker;
    public Text? m_result;
    public string m_running = "";
    public string m_lastAnswer = "";
    /// <summary>How long a check waits for the page, in game seconds.</summary>
    public float m_timeOutSeconds = 1.5f;
    string m_savedAddress = "";
    double m_startedAt;

    public bool isChecking => m_running.Length > 0;

    public override void build()
    {
        m_server = new GalleryStoreServer();
        m_savedAddress = StoreSettings.storeAddress;
        // The gallery keeps its own preferences: start each showing with no offers counted.
        Prefs.Store.DeleteKey(GalleryStoreServer.NewerVersion);
        m_checker = Owner.AddComponent<AndroidVersionChecker>();
        // The store here is a server on this machine: whether the internet is reachable does not matter.
        m_checker.reachable = static () => true;
        var server = $"Store server: {m_server.Address}";
        // The check asks nothing when the machine reports no network: say so rather than leave every answer a puzzle.
        if (!SystemHelper.isInternetReachable()) server += "\nThis machine reports no network: every check answers no at once.";
        GalleryKit.Caption(Owner, "Server", Top, new Vector2(0, -50), new Vector2(460, 80), server, 22);
        for (int i = 0; i < Fixtures.Length; i++)
        {
            var fixture = Fixtures[i];
            GalleryKit.Button(Owner, "Check" + char.ToUpperInvariant(fixture[0]) + fixture[1..], Top, new Vector2(i % 2 == 0 ? -115 : 115, -150 - i / 2 * 84),
                new Vector2(220, 72), Captions[i], () => check(fixture));
        }
        var panel = GalleryKit.Panel(Owner, "Panel", Center, new Vector2(0, -150), new Vector2(460, 300)).Owner;
        m_result = GalleryKit.Caption(panel, "Result", Center, Vector2.Zero, new Vector2(420, 260), "Pick a store page to check against.", 26);
    }

    void check(string fixture)
    {
        if (isChecking || m_server == null || m_checker == null) return;
        m_running = fixture;
        StoreSettings.storeAddress = m_server.Address + "/" + fixture;
        show($"Checking the \"{fixture}\" page...");
        m_startedAt = EngineTime.RealTimeSinceStart;
        m_checker.check(MaxOffers, m_timeOutSeconds, answered);
    }

    void answered(bool offer, string? version)
    {
        var fixture = m_running;
        m_running = "";
        StoreSettings.storeAddress = m_savedAddress;
        int offered = Prefs.Store.HasKey(GalleryStoreServer.NewerVersion) ? Prefs.Store.GetInt(GalleryStoreServer.NewerVersion) : 0;
        m_lastAnswer = offer ? $"Update offered: {version}" : "No update offered";
        double seconds = EngineTime.RealTimeSinceStart - m_startedAt;
        var limit = seconds >= m_timeOutSeconds ? " (the time limit)" : "";
        show($"\"{fixture}\" page: {m_lastAnswer}, after {seconds:0.0} s{limit}\nOffers of {GalleryStoreServer.NewerVersion} so far: {offered} of at most {MaxOffers}");
    }

    void show(string text)
    {
        if (m_result != null) m_result.Value = text;
    }

    protected override void OnDestroyed()
    {
        if (isChecking) StoreSettings.storeAddress = m_savedAddress;
        m_server?.Dispose();
    }
}
