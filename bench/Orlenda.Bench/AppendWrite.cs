using System.Diagnostics;

/// <summary>The other reference the saves are measured against, as the store's write-ahead log writes: the same bytes
/// appended to a file kept open, then fsync.</summary>
sealed class AppendWrite : IDisposable
{
    readonly FileStream m_file;

    public AppendWrite(string path) =>
        m_file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);

    public double Timed(byte[] bytes)
    {
        long t0 = Stopwatch.GetTimestamp();
        m_file.Write(bytes);
        m_file.Flush(flushToDisk: true);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    public void Dispose() => m_file.Dispose();
}
