using System.Net;
using System.Net.Sockets;
using System.Text;
using Orlenda.Data.Cards;
using Orlenda.Services.Backup;
using Xunit;

/// <summary>A backup or card of 300 MB is refused without being read whole: a file by its size before any of it is read,
/// a server's body by its stated length, or, when it states none, once the reading passes the largest backup.</summary>
public sealed class OversizedDocumentTests
{
    const long Huge = 300L * 1024 * 1024;

    [Theory]
    [InlineData("a folder backup")]
    [InlineData("an outfit card")]
    public void AHugeFileIsRefusedWithoutBeingRead(string what)
    {
        using var folder = new TempFolder();
        var path = folder.File(what == "an outfit card" ? "huge.png" : FolderBackupTarget.FileName);
        // Sparse: 300 MB the disk does not hold.
        using (var file = File.Create(path)) file.SetLength(Huge);
        using var log = new LogCapture();

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool refused = what == "an outfit card"
            ? CardFile.read(path).Problem == CardProblem.TooBig
            : new FolderBackupTarget(folder.Path).Read() is { document: null } read && read.outcome != BackupOutcome.Done;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(refused, $"{what} was not refused");
        Assert.True(allocated < 4 * 1024 * 1024, $"reading {what} took {allocated} bytes");
        Assert.Contains(log.Lines, l => l.text.Contains("bytes"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHugeWebDavBackupIsRefusedWithoutFetchingItWhole(bool statesLength)
    {
        using var server = new HugeBodyServer(statesLength);
        var target = new WebDavBackupTarget(server.Address, "player", "secret", TimeSpan.FromSeconds(30));
        using var log = new LogCapture();

        var (outcome, document, _) = target.Read();
        long sent = server.SentWhenDone();

        Assert.NotEqual(BackupOutcome.Done, outcome);
        Assert.Null(document);
        // What the socket buffers take besides: far less than the whole body either way.
        long most = statesLength ? 32L * 1024 * 1024 : BackupDocument.MaxBytes + 32L * 1024 * 1024;
        Assert.True(sent is >= 0 && sent < most, $"the server sent {sent} bytes of {Huge}");
        Assert.Contains(log.Errors, e => e.Contains("bytes or more"));
    }

    /// <summary>Answers one GET with 300 MB of zeros, with or without saying so, until the client hangs up; counts what it sent.</summary>
    sealed class HugeBodyServer : IDisposable
    {
        readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        readonly Task<long> m_serving;

        public HugeBodyServer(bool statesLength)
        {
            m_listener.Start();
            m_serving = Task.Run(async () =>
            {
                using var client = await m_listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var request = new byte[65536];
                _ = await stream.ReadAtLeastAsync(request, 1, throwOnEndOfStream: false);
                var head = "HTTP/1.1 200 OK\r\nETag: \"huge\"\r\nContent-Type: application/json\r\n"
                    + (statesLength ? $"Content-Length: {Huge}\r\n" : "Connection: close\r\n") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                var zeros = new byte[64 * 1024];
                long sent = 0;
                try
                {
                    while (sent < Huge)
                    {
                        await stream.WriteAsync(zeros);
                        sent += zeros.Length;
                    }
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
                return sent;
            });
        }

        public string Address => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/backups/";

        /// <summary>The bytes of body sent by the time the client hung up (or the whole body was sent).</summary>
        public long SentWhenDone() => m_serving.Wait(TimeSpan.FromSeconds(60)) ? m_serving.Result : -1;

        public void Dispose() => m_listener.Stop();
    }
}
