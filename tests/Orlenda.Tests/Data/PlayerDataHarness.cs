using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Storage;
using Microsoft.Extensions.Time.Testing;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Tessel.Foundation;

/// <summary>The player data on a fresh store of its own, with the small game tables loaded and a clock the test
/// sets. <see cref="Restart"/> reads the store back from disk, as the next start of the game would.</summary>
sealed class PlayerDataHarness : IDisposable
{
    readonly string m_dataPath = AppInfo.DataPath;
    readonly CultureInfo m_culture = AppInfo.DeviceCulture;
    readonly FixtureContent m_content;
    readonly TempFolder m_folder = new();

    public PlayerDataHarness()
    {
        EngineStatics.BeginRun();
        EngineStatics.ResetAll();
        Now = new DateTime(2026, 3, 5, 10, 0, 0, DateTimeKind.Local);
        m_content = new FixtureContent(FixtureContent.Game);
        AppInfo.DataPath = m_folder.Path;
        AppInfo.DeviceCulture = CultureInfo.GetCultureInfo("en-US");
        Prefs.Open(m_folder.Path);
        GameTableManager.instance.initialize();
        Data = new UserDataManager();
    }

    /// <summary>What the clock of the daily refill reads: setting it starts the run's clocks at that local time.</summary>
    public DateTime Now
    {
        get => DailyClock.now();
        set
        {
            var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(value, DateTimeKind.Local)));
            clock.SetLocalTimeZone(TimeZoneInfo.Local);
            AppClock.Use(clock);
        }
    }

    public string Folder => m_folder.Path;
    public UserDataManager Data { get; private set; }

    /// <summary>A new start of the game on what the disk holds: the store is read again, the data loaded anew.</summary>
    public UserDataManager Restart()
    {
        Prefs.Open(m_folder.Path);
        Data = new UserDataManager();
        Data.initData();
        return Data;
    }

    public static string Stored(string key) => Prefs.Store.GetString(key, "<missing>");

    /// <summary>The JSON of an encrypted value, decrypted with the table pair of the fixture's settings.</summary>
    public static string Plain(string key) =>
        AES.Decode(Prefs.Store.GetString(key), AESSettings.instance!.table.iv, AESSettings.instance.table.key);

    /// <summary>A dress item as the play field makes one for a newly chosen dress.</summary>
    public UserItemData NewItem(int id, float x, float y, int depth)
    {
        var item = new UserItemData();
        item.init();
        item.init(id, x, y, depth);
        Data.addItem(item);
        item.saveData();
        return item;
    }

    public UserItemData[] Outfit() => Data.getData(GAME_DATA.GAME_DATA_ITEM).Cast<UserItemData>().ToArray();

    public static void Move(UserItemData item, float x, float y) => item.setPos(new Vector3(x, y, 7));

    public void Dispose()
    {
        EngineStatics.ResetAll();
        m_content.Dispose();
        AppInfo.DataPath = m_dataPath;
        AppInfo.DeviceCulture = m_culture;
        Prefs.Open(m_dataPath);
        m_folder.Dispose();
    }
}
