using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using Orlenda.Services.Notification;

/// <summary>Points the local scheduler at a fresh data folder, a settable clock and a recording desktop for one test.</summary>
sealed class SchedulerScope : IDisposable
{
    readonly TempFolder m_folder = new();
    readonly FakeTimeProvider m_clock = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));

    public SchedulerScope(bool hasTimer = false)
    {
        EngineStatics.BeginRun();
        AppInfo.DataPath = m_folder.Path;
        AppClock.Use(m_clock);
        Desktop = new RecordingDesktop(hasTimer);
        LocalNotifications.UseDesktop(Desktop);
    }

    /// <summary>The wall clock's time (UTC); it only moves on.</summary>
    public DateTime Now
    {
        get => m_clock.GetUtcNow().UtcDateTime;
        set => m_clock.SetUtcNow(new DateTimeOffset(value, TimeSpan.Zero));
    }

    public TimeProvider Clock => m_clock;
    public RecordingDesktop Desktop { get; }
    public string Folder => m_folder.Path;

    public void Dispose()
    {
        LocalNotifications.UseDesktop(null);
        m_folder.Dispose();
    }
}
