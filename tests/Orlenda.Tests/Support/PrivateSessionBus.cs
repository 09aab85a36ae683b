/*
 * Starts a private D-Bus daemon and, unless told not to, a dunst process on it, then turns dunst's
 * printed output into records a test can wait for. The constructor runs the steps in order: find
 * the tools, start the bus, read its address, start the service, wait until it owns its bus name.
 * Output lines arrive on other threads and go through Read, which fills a shared block and adds a
 * record when the block closes. A lock guards that block and the list, and also wakes waiting
 * tests.
 */
using System.Diagnostics;
using Orlenda.Services.Desktop;
using Orlenda.Services.Notification;
using Tmds.DBus.Protocol;

/// <summary>
/// A session bus of the test's own (dbus-daemon), by default with Debian's dunst on it as the
/// notification service, started with -print so the test reads every notification the service
/// received. Needs dbus-daemon, and for the service an X display (xvfb-run) and dunst; .ci/run
/// installs both.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    /// <summary>One notification as the service printed it.</summary>
    public sealed record Received(uint Id, string AppName, string Summary, string Body, string Icon, string DesktopEntry);

    readonly TempFolder m_folder = new();
    /// <summary>
    /// Null when the constructor returned before starting it, which Dispose allows for; the same
    /// holds for the service.
    /// </summary>
    readonly Process? m_bus;
    readonly Process? m_service;
    readonly object m_lock = new();
    readonly List<Received> m_received = new();
    /// <summary>
    /// Fields of the block now being read, cleared at each opening brace.
    /// </summary>
    readonly Dictionary<string, string> m_block = new();

    /// <summary>Why the bus could not be had here, or null.</summary>
    public string? Missing { get; }
    /// <summary>
    /// Stays empty until the daemon has printed its address. It is kept if the service then fails
    /// to appear, so check Missing first.
    /// </summary>
    public string Address { get; } = "";

    /// <summary>
    /// A missing tool, display, address or bus name is reported through Missing and not thrown, so
    /// a test can look at it before going on. The object still needs disposing then, as a process
    /// and the folder may exist.
    /// </summary>
    public PrivateSessionBus(bool withNotificationService = true)
    {
        var daemon = Tessel.Foundation.DesktopProcess.find("dbus-daemon");
        var dunst = Tessel.Foundation.DesktopProcess.find("dunst");
        if (daemon == null) { Missing = "dbus-daemon is not installed (.ci/run installs it)"; return; }
        if (withNotificationService && !WindowSkip.HasDisplay) { Missing = WindowSkip.Reason; return; }
        if (withNotificationService && dunst == null) { Missing = "dunst is not installed (.ci/run installs it)"; return; }

        // No service folders: nothing is started on demand, so only the service below answers.
        var config = Path.Combine(m_folder.Path, "bus.conf");
        // Listening on a directory lets the daemon pick its own socket name inside the test's
        // folder, so the address is known only once it is printed.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={m_folder.Path}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var busStart = new ProcessStartInfo(daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without forking, the started process is the daemon itself, so killing it in Dispose
        // stops the bus. The address goes to file descriptor 1, the redirected standard output.
        foreach (var a in new[] { "--config-file=" + config, "--nofork", "--print-address=1" }) busStart.ArgumentList.Add(a);
        m_bus = Process.Start(busStart)!;
        // Drains standard error, since a full pipe would block the daemon.
        _ = m_bus.StandardError.ReadToEndAsync();
        var address = m_bus.StandardOutput.ReadLineAsync();
        // A null line, meaning the output ended, counts as no address, just like a wait of over 10
        // seconds.
        if (!address.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(address.Result)) { Missing = "dbus-daemon printed no address"; return; }
        Address = address.Result.Trim();
        if (!withNotificationService) return;

        var dunstrc = Path.Combine(m_folder.Path, "dunstrc");
        File.WriteAllText(dunstrc, "[global]\n    timeout = 0\n");
        var serviceStart = new ProcessStartInfo(dunst!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-config", dunstrc, "-print" }) serviceStart.ArgumentList.Add(a);
        // Points dunst at this bus and not at the session bus of whoever runs the tests.
        serviceStart.Environment["DBUS_SESSION_BUS_ADDRESS"] = Address;
        m_service = new Process { StartInfo = serviceStart };
        m_service.OutputDataReceived += (_, e) => { if (e.Data != null) Read(e.Data); };
        // The text is dropped, but reading it keeps the pipe from filling.
        m_service.ErrorDataReceived += (_, _) => { };
        m_service.Start();
        m_service.BeginOutputReadLine();
        m_service.BeginErrorReadLine();
        if (!WaitForOwner(DesktopNotifier.ServiceName, TimeSpan.FromSeconds(15))) Missing = "dunst did not take org.freedesktop.Notifications";
    }

    public IReadOnlyList<Received> Notifications
    {
        // Returns a snapshot, so callers can enumerate it while more notifications arrive.
        get { lock (m_lock) return m_received.ToArray(); }
    }

    /// <summary>Waits for the service to have printed a number of notifications; false at the deadline.</summary>
    public bool WaitForCount(int count, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (m_lock)
        {
            while (m_received.Count < count)
            {
                var left = deadline - DateTime.UtcNow;
                // Monitor.Wait gives up the lock while it sleeps, which lets Read add records.
                // Each wake checks the count again with only the time left, and a timeout looks
                // once more in case the last record came just then.
                if (left <= TimeSpan.Zero || !Monitor.Wait(m_lock, left)) return m_received.Count >= count;
            }
            return true;
        }
    }

    /// <summary>How many notifications the service shows at this moment.</summary>
    public uint Displayed()
    {
        using var connection = new DBusConnection(Address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        using var writer = connection.GetMessageWriter();
        // Properties.Get takes two strings, the interface and the property name, which is the
        // signature ss.
        writer.WriteMethodCallHeader(destination: DesktopNotifier.ServiceName, path: DesktopNotifier.ServicePath, @interface: "org.freedesktop.DBus.Properties", member: "Get", signature: "ss");
        writer.WriteString("org.dunstproject.cmd0");
        writer.WriteString("displayedLength");
        var answer = connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadVariantValue().GetUInt32());
        // The largest uint means no answer came within 10 seconds; a failed call throws from Wait
        // instead.
        return answer.Wait(TimeSpan.FromSeconds(10)) ? answer.Result : uint.MaxValue;
    }

    /// <summary>
    /// Up to four waits in a row each get the whole limit: connecting, subscribing, asking and
    /// waiting for the signal. A limit of 15 seconds can therefore take up to 60.
    /// </summary>
    bool WaitForOwner(string name, TimeSpan limit)
    {
        using var connection = new DBusConnection(Address);
        if (!connection.ConnectAsync().AsTask().Wait(limit)) return false;
        // Watched before the first look, so the owner's arrival cannot slip between the two.
        using var owned = new ManualResetEventSlim();
        var watching = connection.WatchSignalAsync(SessionBus.BusName, SessionBus.BusPath, SessionBus.BusName, "NameOwnerChanged",
            static (m, _) => m.GetBodyReader().ReadString(),
            (Notification<string> n) => { if (n.HasValue && n.Value == name) owned.Set(); },
            ObserverFlags.None, false, null).AsTask();
        if (!watching.Wait(limit)) return false;
        using var watch = watching.Result;
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: SessionBus.BusName, path: SessionBus.BusPath, @interface: SessionBus.BusName, member: "NameHasOwner", signature: "s");
        writer.WriteString(name);
        var has = connection.CallMethodAsync(writer.CreateMessage(), static (m, _) => m.GetBodyReader().ReadBool());
        // A no, or no answer in time, falls through to the signal, which may already have been
        // set.
        if (has.Wait(limit) && has.Result) return true;
        return owned.Wait(limit);
    }

    /// <summary>
    /// Handles one printed line. An opening brace starts a block, a closing brace turns it into a
    /// record, and other lines are key and value pairs.
    /// </summary>
    void Read(string line)
    {
        var text = line.Trim();
        if (text == "{") { lock (m_lock) m_block.Clear(); return; }
        if (text == "}")
        {
            lock (m_lock)
            {
                string Get(string key) => m_block.TryGetValue(key, out var v) ? v : "";
                // An absent field becomes an empty string and an id that does not parse becomes 0,
                // so an incomplete block still counts as a notification.
                m_received.Add(new Received(uint.TryParse(Get("id"), out var id) ? id : 0, Get("appname"), Get("summary"), Get("body"), Get("icon"), Get("desktop_entry")));
                Monitor.PulseAll(m_lock);
            }
            return;
        }
        // Splits at the first colon and space only: body: 'a: b' gives the key body and the value
        // a: b. Lines without that separator, or with nothing before it, are skipped.
        int colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon <= 0) return;
        var value = text[(colon + 2)..];
        // The length check keeps a lone quote mark from being taken as both the opening and the
        // closing one.
        if (value.Length >= 2 && value[0] == '\'' && value[^1] == '\'') value = value[1..^1];
        // When a key repeats within a block, the first value stays.
        lock (m_lock) m_block.TryAdd(text[..colon], value);
    }

    public void Dispose()
    {
        // The service goes before the bus it is connected to, and the folder last, because the bus
        // has its configuration and socket there.
        foreach (var p in new[] { m_service, m_bus })
        {
            if (p == null) continue;
            try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        m_folder.Dispose();
    }
}
