using System.Globalization;
using Engine.Platform;
using Orlenda.Services.Desktop;
using Tessel.Foundation;
using Tmds.DBus.Protocol;

namespace Orlenda.Services.Notification;

/// <summary>
/// Freedesktop notifications over the session bus (org.freedesktop.Notifications), with the game's
/// icon, each in place of the game's previous one; delivered while the game is not running by a
/// systemd user timer that starts the game's own launcher with --notify. Calls go out one at a
/// time on a worker, so a second notification knows the id of the first. A missing service or
/// tool is logged once and that path is given up for the run.
/// </summary>
public sealed partial class DesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ServicePath = "/org/freedesktop/Notifications";
    static readonly TimeSpan s_toolTimeout = TimeSpan.FromSeconds(5);

    readonly SessionBus m_bus;
    readonly string? m_systemdRun;
    readonly string? m_systemctl;
    readonly string m_unitPrefix;
    readonly string m_icon;
    // One call at a time, in the order they were asked for.
    readonly SemaphoreSlim m_turn = new(1, 1);
    uint m_lastShown;
    volatile bool m_showBroken;
    volatile bool m_armBroken;

    public DesktopNotifier(SessionBus bus, string? systemdRun, string? systemctl, string dataPath, string icon)
    {
        m_bus = bus;
        m_systemdRun = systemdRun;
        m_systemctl = systemctl;
        m_icon = icon;
        // Profiles in different data folders keep their timers apart.
        uint hash = 2166136261;
        foreach (char c in dataPath) hash = (hash ^ c) * 16777619;
        m_unitPrefix = "orlenda-reminder-" + hash.ToString("x8", CultureInfo.InvariantCulture) + "-";
    }

    /// <summary>The notifier for this desktop: its session bus, and the systemd tools that are on the path.</summary>
    public static DesktopNotifier Detect() =>
        new(SessionBus.Session(), DesktopProcess.find("systemd-run"), DesktopProcess.find("systemctl"), AppInfo.DataPath, GameIcon.File() ?? "");

    public Task<uint> Show(LocalNotification n, uint replaces) => inTurn(() => notify(n, replaces));

    async Task<uint> notify(LocalNotification n, uint replaces)
    {
        if (m_showBroken) return 0;
        var connection = await m_bus.Connection().ConfigureAwait(false);
        if (connection == null) { m_showBroken = true; return 0; }
        try
        {
            // The game's own later notification replaces its earlier one, also one from an earlier run.
            var id = await m_bus.Call(connection, notifyCall(connection, n, m_lastShown != 0 ? m_lastShown : replaces), static (m, _) => m.GetBodyReader().ReadUInt32()).ConfigureAwait(false);
            m_lastShown = id;
            return id;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException)
        {
            Log.Warning($"Notifications: the desktop's notification service did not take a notification ({e.Message}); due reminders go to the log from now on");
            m_showBroken = true;
            return 0;
        }
    }

    MessageBuffer notifyCall(DBusConnection connection, LocalNotification n, uint replaces)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ServicePath, @interface: ServiceName, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppInfo.ProductName);
        writer.WriteUInt32(replaces);
        writer.WriteString(m_icon);
        writer.WriteString(n.Title);
        writer.WriteString(n.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString(AppInfo.PackageId);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        if (n.Silent)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("suppress-sound");
            writer.WriteVariantBool(true);
        }
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public Task<string?> Arm(LocalNotification n) => inTurn(() => Task.FromResult(arm(n)));

    string? arm(LocalNotification n)
    {
        if (m_armBroken) return null;
        if (m_systemdRun == null)
        {
            giveUpArming("systemd-run is not installed", fault: false);
            return null;
        }
        var launcher = GameLauncher.Command();
        if (launcher == null)
        {
            giveUpArming("the game's launcher is not known");
            return null;
        }
        var unit = m_unitPrefix + n.Id.ToString(CultureInfo.InvariantCulture);
        var args = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-calendar=" + n.FireAt.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
            "--",
        };
        var command = new List<string>(launcher.Value.Arguments) { "--data-dir", AppInfo.DataPath, "--notify", n.Title, n.Text };
        args.Add(launcher.Value.Program);
        // systemd expands $VARIABLES in a service's command line; "$$" keeps a literal "$".
        foreach (var a in command) args.Add(a.Replace("$", "$$", StringComparison.Ordinal));
        var outcome = DesktopProcess.run(m_systemdRun, args, s_toolTimeout);
        if (outcome.Succeeded) return unit;
        if (m_bus.HasAddress) giveUpArming(outcome.Why);
        else
        {
            // Without a session bus the user's manager is mostly out of reach too: the bus's own line says so, once.
            m_armBroken = true;
            m_bus.noteMissing();
        }
        return null;
    }

    /// <summary>Whether <paramref name="name"/> has the form the game gives its timers ("orlenda-reminder-", the data
    /// folder's hash, "-" and the reminder's id); only such a name is ever handed to systemd.</summary>
    public static bool isTimerName(string name) => TimerName().IsMatch(name);

    [System.Text.RegularExpressions.GeneratedRegex("^orlenda-reminder-[0-9a-f]{8}-[0-9]{1,10}$")]
    private static partial System.Text.RegularExpressions.Regex TimerName();

    public Task<bool> Disarm(string timer) => inTurn(() =>
    {
        if (m_systemctl == null) return Task.FromResult(false);
        if (!isTimerName(timer))
        {
            Log.Warning("Notifications: a timer name that is not one the game makes is not handed to systemctl");
            return Task.FromResult(false);
        }
        var outcome = DesktopProcess.run(m_systemctl, ["--user", "stop", timer + ".timer"], s_toolTimeout);
        if (!outcome.Succeeded) Log.Warning($"Notifications: cannot remove the timer {timer} ({outcome.Why})");
        return Task.FromResult(outcome.Succeeded);
    });

    /// <summary>Stops handing reminders to timers for this run; a desktop without systemd is no fault, a tool that fails is.</summary>
    void giveUpArming(string why, bool fault = true)
    {
        m_armBroken = true;
        var text = $"Notifications: no desktop timer ({why}); reminders show when they fall due while the game runs, or at its next start";
        if (fault) Log.Warning(text);
        else Log.Message(text);
    }

    async Task<T> inTurn<T>(Func<Task<T>> call)
    {
        await m_turn.WaitAsync().ConfigureAwait(false);
        try { return await Task.Run(call).ConfigureAwait(false); }
        finally { m_turn.Release(); }
    }

    public void Dispose() => m_bus.Dispose();
}
