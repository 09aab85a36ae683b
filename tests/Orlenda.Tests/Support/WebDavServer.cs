using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

/// <summary>
/// A real WebDAV server for the backup tests: Debian's apache2 with mod_dav_fs, started on 127.0.0.1 on a free port
/// with a throwaway configuration, folder and password file, and stopped when disposed. mod_dav_fs gives strong
/// ETags and honours If-Match and If-None-Match on PUT.
/// </summary>
public sealed class WebDavServer : IDisposable
{
    public const string Binary = "/usr/sbin/apache2";
    const string Modules = "/usr/lib/apache2/modules";
    public const string User = "player";
    public const string Password = "app-pass-3141";

    /// <summary>
    /// Holds the configuration, password file, lock database, error log and served files, so
    /// deleting this one folder removes every trace of a run.
    /// </summary>
    readonly string m_root;
    readonly Process m_process;

    /// <summary>
    /// The module is checked as well as the binary, because the configuration loads it by path and
    /// apache refuses to start when a LoadModule file is absent.
    /// </summary>
    public static bool Available => File.Exists(Binary) && File.Exists(Path.Combine(Modules, "mod_dav_fs.so"));
    public static string Missing => $"no WebDAV server: {Binary} with mod_dav_fs is not installed (.ci/run installs apache2)";

    public int Port { get; }
    /// <summary>The folder (collection) the backups go to.</summary>
    public string Address => $"http://127.0.0.1:{Port}/backups/";
    /// <summary>The files the server keeps, to look at them from the test.</summary>
    public string Folder => Path.Combine(m_root, "dav", "backups");

    /// <param name="user">The one account the server lets in; a tour that types its own names it.</param>
    public WebDavServer(string user = User, string password = Password)
    {
        m_root = Path.Combine(Path.GetTempPath(), "orlenda-dav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Path.Combine(m_root, "lock"));
        // Started as root, apache serves as nobody: its folders must be writable for that user.
        if (!OperatingSystem.IsWindows())
            foreach (var dir in new[] { m_root, Path.Combine(m_root, "dav"), Folder, Path.Combine(m_root, "lock") })
                File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
        var hash = Convert.ToBase64String(SHA1.HashData(Encoding.UTF8.GetBytes(password)));
        File.WriteAllText(Path.Combine(m_root, "htpasswd"), $"{user}:{{SHA}}{hash}\n");
        Port = FreePort();
        bool root = Environment.UserName == "root";
        File.WriteAllText(Path.Combine(m_root, "httpd.conf"), $"""
            ServerRoot "{m_root}"
            ServerName 127.0.0.1
            Listen 127.0.0.1:{Port}
            PidFile "{m_root}/httpd.pid"
            ErrorLog "{m_root}/error.log"
            LoadModule mpm_event_module {Modules}/mod_mpm_event.so
            LoadModule authn_core_module {Modules}/mod_authn_core.so
            LoadModule authn_file_module {Modules}/mod_authn_file.so
            LoadModule authz_core_module {Modules}/mod_authz_core.so
            LoadModule authz_user_module {Modules}/mod_authz_user.so
            LoadModule auth_basic_module {Modules}/mod_auth_basic.so
            LoadModule dav_module {Modules}/mod_dav.so
            LoadModule dav_fs_module {Modules}/mod_dav_fs.so
            {(root ? "User nobody\nGroup nogroup" : "")}
            DavLockDB "{m_root}/lock/DavLock"
            DocumentRoot "{m_root}/dav"
            <Directory "{m_root}/dav">
              Dav On
              AuthType Basic
              AuthName "backups"
              AuthUserFile "{m_root}/htpasswd"
              Require valid-user
            </Directory>
            """);
        var start = new ProcessStartInfo(Binary) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-f", Path.Combine(m_root, "httpd.conf"), "-DFOREGROUND" }) start.ArgumentList.Add(a);
        m_process = Process.Start(start)!;
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!Answers())
        {
            if (m_process.HasExited || DateTime.UtcNow > deadline)
            {
                var why = File.Exists(Path.Combine(m_root, "error.log")) ? File.ReadAllText(Path.Combine(m_root, "error.log")) : "";
                Dispose();
                throw new InvalidOperationException($"the WebDAV server did not start: {m_process.StandardError.ReadToEnd()} {why}");
            }
            Thread.Yield();
        }
    }

    bool Answers()
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The backup file on the server, or null.</summary>
    public byte[]? Stored(string name) => File.Exists(Path.Combine(Folder, name)) ? File.ReadAllBytes(Path.Combine(Folder, name)) : null;

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port, which is read back while the
    /// listener is still open and then released for the server to bind.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// The whole process tree is killed because apache serves from child processes, and the wait
    /// lets the parent end before its folder is deleted. On a second call HasExited throws
    /// InvalidOperationException, which is swallowed. A folder that cannot be deleted does not fail
    /// the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.Kill(entireProcessTree: true);
                m_process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { }
        m_process.Dispose();
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
