using Engine;

/// <summary>Collects the log lines written while it is alive that mention a given text (other tests log too).</summary>
public sealed class LogCapture : IDisposable
{
    readonly string m_filter;
    readonly List<(Log.Channel Channel, string Text)> m_lines = new();

    public LogCapture(string filter)
    {
        m_filter = filter;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (m_lines) return m_lines.Where(l => l.Channel == Log.Channel.Error).Select(l => l.Text).ToList(); }
    }

    void OnWritten(Log.Channel channel, string text)
    {
        if (!text.Contains(m_filter, StringComparison.Ordinal)) return;
        lock (m_lines) m_lines.Add((channel, text));
    }

    public void Dispose() => Log.Written -= OnWritten;
}
