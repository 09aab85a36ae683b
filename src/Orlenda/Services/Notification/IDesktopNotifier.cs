namespace Orlenda.Services.Notification;

/// <summary>
/// The desktop's notification service, as the local scheduler uses it. Every answer arrives on a
/// worker; the scheduler looks at it once a frame, so no call waits on the frame's thread.
/// </summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification now in place of the desktop's notification <paramref name="replaces"/> (0: none); the id the desktop gave it, or 0 when it could not show it.</summary>
    Task<uint> Show(LocalNotification notification, uint replaces);

    /// <summary>Has the desktop deliver it at its time even when the game is not running; the timer's name, or null.</summary>
    Task<string?> Arm(LocalNotification notification);

    /// <summary>Removes a timer made by <see cref="Arm"/>; false when the desktop could not.</summary>
    Task<bool> Disarm(string timer);
}
