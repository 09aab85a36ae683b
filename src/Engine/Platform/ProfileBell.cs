using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// How a second start on a data folder reaches the game that holds it: a Unix socket in the folder, which only its owner
/// can open. The running game listens for the run; a second start rings, the game answers and is asked to the front once
/// its frame loop takes the ring. Callers of the same user only: any other peer is refused.
/// </summary>
public sealed partial class ProfileBell : IDisposable
{
    public const string FileName = "game.bell";
    // What fits in a Unix socket's address (sun_path, with its closing zero).
    const int MaxPathBytes = 107;
    static readonly byte[] s_ring = "raise\n"u8.ToArray();
    static readonly byte[] s_answer = "ok\n"u8.ToArray();

    readonly Socket m_listener;
    readonly string m_path;
    int m_rings;
    volatile bool m_closed;

    ProfileBell(Socket listener, string path)
    {
        m_listener = listener;
        m_path = path;
        new Thread(AnswerRings) { IsBackground = true, Name = "Profile bell" }.Start();
    }

    /// <summary>Listens in <paramref name="folder"/>, whose lock the caller holds; none (said in the log) where the folder
    /// cannot hold a socket, and a second start then only says that the game is open.</summary>
    public static ProfileBell? Listen(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Encoding.UTF8.GetByteCount(path) > MaxPathBytes)
        {
            Log.Message($"The data folder's path is too long for the second-start bell ({path}); a second start only says the game is open.");
            return null;
        }
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // The caller holds the folder's lock, so what stands at the name was left by a game that is gone.
            if (File.Exists(path) || PrivateFile.IsLink(path)) File.Delete(path);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(4);
            return new ProfileBell(listener, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            listener.Dispose();
            Log.Warning($"The second-start bell cannot listen at {path} ({e.Message}); a second start only says the game is open.");
            return null;
        }
    }

    /// <summary>Rings the game that listens in <paramref name="folder"/>; true when it answered within <paramref name="timeout"/>.</summary>
    public static bool Ring(string folder, TimeSpan timeout)
    {
        var path = Path.Combine(folder, FileName);
        if (Encoding.UTF8.GetByteCount(path) > MaxPathBytes || !File.Exists(path) || PrivateFile.IsLink(path)) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.SendTimeout = socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            socket.Send(s_ring);
            return ReadsExactly(socket, s_answer);
        }
        catch (SocketException e)
        {
            Log.Message($"The running game did not answer the second-start bell ({e.SocketErrorCode}).");
            return false;
        }
    }

    /// <summary>Whether a second start rang since the last call: the frame loop asks once a frame.</summary>
    public bool TakeRing() => Interlocked.Exchange(ref m_rings, 0) > 0;

    void AnswerRings()
    {
        while (!m_closed)
        {
            Socket caller;
            try { caller = m_listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (caller)
            {
                caller.ReceiveTimeout = caller.SendTimeout = 2000;
                try
                {
                    if (!IsSameUser(caller))
                    {
                        Log.Warning("The second-start bell was rung by another user; refused.");
                        continue;
                    }
                    if (!ReadsExactly(caller, s_ring)) continue;
                    Interlocked.Increment(ref m_rings);
                    caller.Send(s_answer);
                }
                catch (SocketException) { }
            }
        }
    }

    static bool ReadsExactly(Socket socket, byte[] expected)
    {
        var buffer = new byte[expected.Length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = socket.Receive(buffer, read, buffer.Length - read, SocketFlags.None);
            if (n == 0) return false;
            read += n;
        }
        return buffer.AsSpan().SequenceEqual(expected);
    }

    // SO_PEERCRED gives the caller's process, user and group ids (struct ucred).
    static bool IsSameUser(Socket caller)
    {
        const int SolSocket = 1, SoPeerCred = 17;
        var credentials = new byte[12];
        int length = caller.GetRawSocketOption(SolSocket, SoPeerCred, credentials);
        return length == credentials.Length && BitConverter.ToUInt32(credentials, 4) == geteuid();
    }

    public void Dispose()
    {
        if (m_closed) return;
        m_closed = true;
        m_listener.Dispose();
        try { File.Delete(m_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
