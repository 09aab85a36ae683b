using System.Net;
using System.Net.Sockets;

namespace Orlenda.Gallery.Kit;

/// <summary>An HTTP listener started on a free port of 127.0.0.1, for the local servers that stand in for the store.</summary>
public static class LoopbackListener
{
    /// <summary>Starts the listener; <paramref name="address"/> is its scheme, host and port ("http://127.0.0.1:PORT").</summary>
    public static void Start(HttpListener listener, out string address)
    {
        for (int attempt = 0; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                address = $"http://127.0.0.1:{port}";
                return;
            }
            // Another process may take the port between the probe and the start: try another.
            catch (HttpListenerException) when (attempt < 5) { }
        }
    }

    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
