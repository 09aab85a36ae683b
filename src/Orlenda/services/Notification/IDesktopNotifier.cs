/// <summary>The desktop's notification service, as the local scheduler uses it.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows a notification now; false when the desktop could not.</summary>
    bool Show(LocalNotification notification);

    /// <summary>Has the desktop deliver it at its time even when the game is not running; the timer's name, or null.</summary>
    string? Arm(LocalNotification notification);

    /// <summary>Removes a timer made by <see cref="Arm"/>.</summary>
    void Disarm(string timer);
}
