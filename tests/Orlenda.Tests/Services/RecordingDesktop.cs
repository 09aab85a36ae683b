/// <summary>A desktop notification service that keeps what it was asked to do.</summary>
sealed class RecordingDesktop(bool hasTimer = false) : IDesktopNotifier
{
    public List<LocalNotification> Shown { get; } = new();
    public List<string> Armed { get; } = new();
    public List<string> Disarmed { get; } = new();

    public bool Show(LocalNotification notification)
    {
        Shown.Add(notification);
        return true;
    }

    public string? Arm(LocalNotification notification)
    {
        if (!hasTimer) return null;
        var name = "timer-" + notification.Id;
        Armed.Add(name);
        return name;
    }

    public void Disarm(string timer) => Disarmed.Add(timer);
}
