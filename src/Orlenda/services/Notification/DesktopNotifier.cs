/*
 * Turns a LocalNotification into a command line for a desktop tool, and either runs it at once or
 * hands it to systemd to run at the due time. Detect looks the tools up once; after that Show and
 * Arm both build their command with showCommand and start a process through run, which reports
 * failure as a reason text. Two flags, once set, stay set for the object's life and make later
 * calls return early. The failure results tell LocalNotifications to take over: false from Show
 * makes it log the reminder, and null from Arm leaves the delivery to its own due check.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Tessel;

/// <summary>
/// Freedesktop notifications: shown with notify-send, or with gdbus calling
/// org.freedesktop.Notifications; delivered while the game is not running by a systemd user timer
/// (systemd-run --on-calendar). Every tool runs with an argument list, never through a shell; a
/// missing or failing tool is logged once and that path is given up for the run.
/// </summary>
public sealed class DesktopNotifier : IDesktopNotifier
{
    const int timeoutMs = 5000;
    readonly string? m_notifySend;
    readonly string? m_gdbus;
    readonly string? m_systemdRun;
    readonly string? m_systemctl;
    readonly string m_unitPrefix;
    /// <summary>
    /// Stops Show and also Arm, because a timer would run the same show command; m_armBroken stops
    /// Arm alone.
    /// </summary>
    bool m_showBroken;
    bool m_armBroken;

    DesktopNotifier(string? notifySend, string? gdbus, string? systemdRun, string? systemctl, string dataPath)
    {
        m_notifySend = notifySend;
        m_gdbus = gdbus;
        m_systemdRun = systemdRun;
        m_systemctl = systemctl;
        // Profiles in different data folders keep their timers apart.
        uint hash = 2166136261;
        // Computed by hand because string.GetHashCode differs between processes in .NET, while a
        // timer armed in one run must be found by name in the next.
        foreach (char c in dataPath) hash = (hash ^ c) * 16777619;
        m_unitPrefix = "orlenda-reminder-" + hash.ToString("x8", CultureInfo.InvariantCulture) + "-";
    }

    /// <summary>The notifier for this desktop, with whichever of the tools are on the path.</summary>
    public static DesktopNotifier Detect()
    {
        var notifier = new DesktopNotifier(DesktopTools.find("notify-send"), DesktopTools.find("gdbus"), DesktopTools.find("systemd-run"), DesktopTools.find("systemctl"), AppInfo.DataPath);
        if (notifier.m_notifySend == null && notifier.m_gdbus == null)
        {
            Log.Warning("Notifications: neither notify-send nor gdbus is installed; due reminders go to the log");
            notifier.m_showBroken = true;
        }
        return notifier;
    }

    public bool Show(LocalNotification n)
    {
        // This check also guards showCommand, which takes gdbus as present when notify-send is
        // missing.
        if (m_showBroken) return false;
        var (tool, args) = showCommand(n);
        if (run(tool, args, out var why)) return true;
        Log.Warning($"Notifications: cannot show a notification ({why}); due reminders go to the log from now on");
        m_showBroken = true;
        return false;
    }

    public string? Arm(LocalNotification n)
    {
        if (m_armBroken || m_showBroken) return null;
        if (m_systemdRun == null)
        {
            giveUpArming("systemd-run is not installed");
            return null;
        }
        // Id 7 gives a unit name ending in "-7". The caller stores the returned name and passes it
        // to Disarm, which adds ".timer".
        var unit = m_unitPrefix + n.Id.ToString(CultureInfo.InvariantCulture);
        var (tool, showArgs) = showCommand(n);
        // The due time is converted to UTC and marked so, or systemd would read it in the local
        // zone. The "--" ends systemd-run's own options, so those after it reach the show tool.
        var args = new List<string>
        {
            "--user", "--quiet", "--collect",
            "--unit=" + unit,
            "--on-calendar=" + n.FireAt.ToUniversalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC",
            "--timer-property=AccuracySec=1s",
            "--", tool,
        };
        // systemd expands $VARIABLES in a service's command line; "$$" keeps a literal "$".
        foreach (var a in showArgs) args.Add(a.Replace("$", "$$", StringComparison.Ordinal));
        if (run(m_systemdRun, args, out var why)) return unit;
        giveUpArming(why);
        return null;
    }

    public void Disarm(string timer)
    {
        if (m_systemctl == null) return;
        // A failed stop is only logged and sets no flag, so the next timer is still tried.
        if (!run(m_systemctl, ["--user", "stop", timer + ".timer"], out var why))
            Log.Warning($"Notifications: cannot remove the timer {timer} ({why})");
    }

    void giveUpArming(string why)
    {
        m_armBroken = true;
        Log.Warning($"Notifications: no desktop timer ({why}); reminders show when they fall due while the game runs, or at its next start");
    }

    (string tool, List<string> args) showCommand(LocalNotification n)
    {
        const string icon = "applications-games";
        if (m_notifySend != null)
        {
            var args = new List<string> { "--app-name=" + AppInfo.ProductName, "--icon=" + icon, "--urgency=normal" };
            if (n.Silent) args.Add("--hint=boolean:suppress-sound:true");
            // Ends the options, so a title that starts with "-" is still taken as text.
            args.Add("--");
            args.Add(n.Title);
            args.Add(n.Text);
            return (m_notifySend, args);
        }
        return (m_gdbus!,
        [
            "call", "--session",
            "--dest", "org.freedesktop.Notifications",
            "--object-path", "/org/freedesktop/Notifications",
            "--method", "org.freedesktop.Notifications.Notify",
            // The expiry "-1" would read as an option.
            "--",
            gvariantString(AppInfo.ProductName), "0", gvariantString(icon),
            gvariantString(n.Title), gvariantString(n.Text),
            "@as []", n.Silent ? "{'suppress-sound': <true>}" : "@a{sv} {}", "-1",
        ]);
    }

    /// <summary>A GVariant text literal of a string: gdbus parses its arguments as GVariant text.</summary>
    public static string gvariantString(string s)
    {
        var b = new StringBuilder(s.Length + 2).Append('\'');
        foreach (char c in s)
        {
            // Escapes the backslash and the quote, the two characters that would change or end the
            // literal: it's becomes 'it\'s'.
            if (c is '\\' or '\'') b.Append('\\');
            b.Append(c);
        }
        return b.Append('\'').ToString();
    }

    /// <summary>
    /// Blocks the caller until the tool exits or the timeout passes; why is empty only on success.
    /// </summary>
    static bool run(string tool, IReadOnlyList<string> args, out string why)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = DesktopProcess.Start(start);
            if (process == null) { why = $"{Path.GetFileName(tool)} did not start"; return false; }
            // Both pipes are drained while waiting, since a tool that filled one would block on
            // writing and run into the timeout.
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeoutMs))
            {
                // The process may exit between the timeout and the kill, which then throws.
                try { process.Kill(); } catch (InvalidOperationException) { }
                why = $"{Path.GetFileName(tool)} did not answer";
                return false;
            }
            if (process.ExitCode == 0) { why = ""; return true; }
            // The error text gets a short extra wait, as its pipe can stay open after the exit;
            // without it the exit code alone is reported.
            var message = errors.Wait(500) ? errors.Result.Trim() : "";
            why = $"{Path.GetFileName(tool)} exit code {process.ExitCode}" + (message.Length > 0 ? ": " + firstLine(message) : "");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            why = $"{Path.GetFileName(tool)}: {e.Message}";
            return false;
        }
    }

    static string firstLine(string s)
    {
        int end = s.IndexOf('\n');
        return end < 0 ? s : s[..end];
    }
}
