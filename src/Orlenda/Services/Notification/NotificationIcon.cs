namespace Orlenda.Services.Notification;

/// <summary>The scheduler's small-icon set; the game uses only its own app icon.</summary>
public enum NotificationIcon
{
    /// <summary>The app's own notification icon.</summary>
    city = 20,
}
