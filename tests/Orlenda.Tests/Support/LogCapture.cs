using Engine.Platform;

/// <summary>
/// Collects the engine log lines written while it is alive; with a filter, only the lines that
/// mention it (tests running at the same time log too).
/// </summary>
sealed class LogCapture : IDisposable
{
    readonly object m_lock = new();
    readonly string? m_filter;
    readonly List<(Log.Channel channel, string text)> m_lines = new();

    public LogCapture(string? filter = null)
    {
        m_filter = filter;
        Log.ToStandardError = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(Log.Channel channel, string text)> Lines
    {
        get { lock (m_lock) return m_lines.ToArray(); }
    }

    public IEnumerable<string> Texts(Log.Channel channel) => Lines.Where(l => l.channel == channel).Select(l => l.text);

    public IReadOnlyList<string> Errors => Texts(Log.Channel.Error).ToList();

    void OnWritten(Log.Channel channel, string text)
    {
        if (m_filter != null && !text.Contains(m_filter, StringComparison.Ordinal)) return;
        lock (m_lock) m_lines.Add((channel, text));
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToStandardError = true;
    }
}
