using Engine.Platform;

/// <summary>Points the local scheduler at a fresh data folder, a settable clock and a recording desktop for one test.</summary>
sealed class SchedulerScope : IDisposable
{
    readonly string m_savedPath = AppInfo.DataPath;
    readonly TempFolder m_folder = new();

    public SchedulerScope(bool hasTimer = false)
    {
        AppInfo.DataPath = m_folder.Path;
        Desktop = new RecordingDesktop(hasTimer);
        LocalNotifications.Desktop = Desktop;
        LocalNotifications.Clock = () => Now;
    }

    public DateTime Now { get; set; } = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
    public RecordingDesktop Desktop { get; }
    public string Folder => m_folder.Path;

    public void Dispose()
    {
        LocalNotifications.Desktop = null;
        LocalNotifications.Clock = static () => DateTime.UtcNow;
        AppInfo.DataPath = m_savedPath;
        m_folder.Dispose();
    }
}
