using Engine.Platform;
using Microsoft.Win32.SafeHandles;
using Orlenda.Services.Desktop;
using Tessel.Foundation;
using Tmds.DBus.Protocol;

namespace Orlenda.Services.Share;

/// <summary>
/// The freedesktop side of sharing: the pictures folder from the user's folder list
/// (user-dirs.dirs), and the default viewer through the desktop portal's OpenURI interface where
/// a portal runs, else xdg-open. The share sheet calls it on a worker.
/// </summary>
public sealed class DesktopShare : IShareDesktop
{
    public const string PortalName = "org.freedesktop.portal.Desktop";
    public const string PortalPath = "/org/freedesktop/portal/desktop";
    public const string OpenUriInterface = "org.freedesktop.portal.OpenURI";

    readonly SessionBus m_bus;
    readonly string m_configHome;
    readonly string m_home;
    readonly Func<string, bool> m_openWithHandler;

    /// <param name="openWithHandler">Where a picture goes when no portal takes it: the desktop's default handler.</param>
    public DesktopShare(SessionBus bus, string configHome, string home, Func<string, bool>? openWithHandler = null)
    {
        m_bus = bus;
        m_openWithHandler = openWithHandler ?? ApplicationHelper.openFile;
        m_configHome = configHome;
        m_home = home;
    }

    public static DesktopShare Detect()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return new(SessionBus.Session(), !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config"), home);
    }

    public string? PicturesFolder() => UserDirs.Pictures(Path.Combine(m_configHome, "user-dirs.dirs"), m_home);

    public bool Open(string file)
    {
        if (!Path.IsPathRooted(file)) return false;
        if (openThroughPortal(file).GetAwaiter().GetResult()) return true;
        return m_openWithHandler(file);
    }

    /// <summary>Hands the picture to the portal as an open file, which lets a sandboxed viewer read it; false when no portal took it.</summary>
    async Task<bool> openThroughPortal(string file)
    {
        if (!await m_bus.CanReach(PortalName).ConfigureAwait(false)) return false;
        var connection = await m_bus.Connection().ConfigureAwait(false);
        if (connection == null) return false;
        try
        {
            using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read);
            await m_bus.Call(connection, openFileCall(connection, handle), static (m, _) => m.GetBodyReader().ReadObjectPathAsString()).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Share: the desktop portal did not open {file} ({e.Message}); trying xdg-open");
            return false;
        }
    }

    static MessageBuffer openFileCall(DBusConnection connection, SafeFileHandle handle)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: PortalName, path: PortalPath, @interface: OpenUriInterface, member: "OpenFile", signature: "sha{sv}");
        writer.WriteString("");
        writer.WriteHandle(handle);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }
}
