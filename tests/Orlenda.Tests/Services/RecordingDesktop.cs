using Orlenda.Services.Notification;

/// <summary>A desktop notification service that keeps what it was asked to do and answers at once.</summary>
sealed class RecordingDesktop(bool hasTimer = false) : IDesktopNotifier
{
    public List<LocalNotification> Shown { get; } = new();
    public List<uint> Replaced { get; } = new();
    public List<string> Armed { get; } = new();
    public List<string> Disarmed { get; } = new();

    public Task<uint> Show(LocalNotification notification, uint replaces)
    {
        Shown.Add(notification);
        Replaced.Add(replaces);
        return Task.FromResult((uint)(100 + Shown.Count));
    }

    public Task<string?> Arm(LocalNotification notification)
    {
        if (!hasTimer) return Task.FromResult<string?>(null);
        var name = TimerName(notification.Id);
        Armed.Add(name);
        return Task.FromResult<string?>(name);
    }

    /// <summary>The name the desktop gives a reminder's timer, of the form the game's own notifier makes.</summary>
    public static string TimerName(int id) => "orlenda-reminder-0000cafe-" + id;

    public Task<bool> Disarm(string timer)
    {
        Disarmed.Add(timer);
        return Task.FromResult(true);
    }
}
