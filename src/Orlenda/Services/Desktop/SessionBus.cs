using Engine.Platform;
using Tmds.DBus.Protocol;

namespace Orlenda.Services.Desktop;

/// <summary>
/// The desktop's session bus, spoken directly. It connects on first use, on a worker; every call
/// answers on a worker within its time-out, so nothing here ever holds up a frame. A bus that
/// cannot be reached is logged once and every later call fails at once.
/// </summary>
public sealed class SessionBus : IDisposable
{
    public const string BusName = "org.freedesktop.DBus";
    public const string BusPath = "/org/freedesktop/DBus";
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    readonly string? m_address;
    readonly object m_lock = new();
    Task<DBusConnection?>? m_connecting;
    DBusConnection? m_connection;
    int m_missingNoted;

    /// <param name="address">The bus address (DBUS_SESSION_BUS_ADDRESS's form); null when the desktop has none.</param>
    public SessionBus(string? address) => m_address = string.IsNullOrEmpty(address) ? null : address;

    /// <summary>The session bus this process was started with, if any.</summary>
    public static SessionBus Session() => new(DBusAddress.Session);

    /// <summary>Whether this process was given a bus at all; without one no desktop service can be reached.</summary>
    public bool HasAddress => m_address != null;

    /// <summary>Says once, as information, what a desktop without a session bus means for the player: a plain
    /// session (a console, a container) has none, so nothing is wrong.</summary>
    public void noteMissing()
    {
        if (Interlocked.Exchange(ref m_missingNoted, 1) != 0) return;
        Log.Message("Desktop: no session bus (DBUS_SESSION_BUS_ADDRESS is not set), so no desktop notifications or timers: "
            + "reminders go to the log when they fall due while the game runs, or at its next start; pictures open with xdg-open");
    }

    /// <summary>The connection, once it is made; null when there is no bus to reach.</summary>
    public Task<DBusConnection?> Connection()
    {
        lock (m_lock) return m_connecting ??= Task.Run(connect);
    }

    async Task<DBusConnection?> connect()
    {
        if (m_address == null)
        {
            noteMissing();
            return null;
        }
        DBusConnection? connection = null;
        try
        {
            connection = new DBusConnection(m_address);
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            lock (m_lock) m_connection = connection;
            return connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Desktop: cannot reach the session bus ({e.Message}); notifications go to the log and pictures open with xdg-open");
            connection?.Dispose();
            return null;
        }
    }

    /// <summary>Sends a method call and reads its answer, failing after the time-out.</summary>
    public async Task<T> Call<T>(DBusConnection connection, MessageBuffer message, MessageValueReader<T> reader) =>
        await connection.CallMethodAsync(message, reader).WaitAsync(CallTimeout).ConfigureAwait(false);

    /// <summary>Whether a service runs on the bus now or the bus can start it on demand.</summary>
    public async Task<bool> CanReach(string serviceName)
    {
        var connection = await Connection().ConfigureAwait(false);
        if (connection == null) return false;
        try
        {
            if (await Call(connection, busCall(connection, "NameHasOwner", serviceName), static (m, _) => m.GetBodyReader().ReadBool()).ConfigureAwait(false))
                return true;
            var activatable = await Call(connection, busCall(connection, "ListActivatableNames", null), static (m, _) => m.GetBodyReader().ReadArrayOfString()).ConfigureAwait(false);
            return Array.IndexOf(activatable, serviceName) >= 0;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException)
        {
            return false;
        }
    }

    static MessageBuffer busCall(DBusConnection connection, string member, string? name)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: BusName, path: BusPath, @interface: BusName, member: member, signature: name == null ? null : "s");
        if (name != null) writer.WriteString(name);
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_connection?.Dispose();
            m_connection = null;
        }
    }
}
