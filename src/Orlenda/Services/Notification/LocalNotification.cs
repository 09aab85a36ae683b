namespace Orlenda.Services.Notification;

/// <summary>One scheduled notification as the scheduler keeps it in its file.</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }
    /// <summary>When it is due, in UTC.</summary>
    public DateTime FireAt { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public NotificationIcon SmallIcon { get; set; }
    /// <summary>Accent colour of the small icon, RGBA bytes.</summary>
    public int[] SmallIconColor { get; set; } = [255, 255, 255, 255];
    public bool Silent { get; set; }
    /// <summary>The desktop timer that delivers it while the game is not running; "" when none holds it.</summary>
    public string TimerUnit { get; set; } = "";
}
