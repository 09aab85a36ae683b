using Engine;

/// <summary>Collects the engine log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly object m_lock = new();
    readonly List<(Log.Channel channel, string text)> m_lines = new();

    public LogCapture()
    {
        Log.ToStandardError = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(Log.Channel channel, string text)> Lines
    {
        get { lock (m_lock) return m_lines.ToArray(); }
    }

    public IEnumerable<string> Texts(Log.Channel channel) => Lines.Where(l => l.channel == channel).Select(l => l.text);

    void OnWritten(Log.Channel channel, string text)
    {
        lock (m_lock) m_lines.Add((channel, text));
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToStandardError = true;
    }
}
