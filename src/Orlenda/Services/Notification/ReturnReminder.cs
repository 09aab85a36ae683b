using Engine.Media;
using Engine.Platform;
using Orlenda.Data.Lang;

namespace Orlenda.Services.Notification;

/// <summary>The reminder that invites the player back a day after leaving.</summary>
public static class ReturnReminder
{
    public const string title = "Orlenda";
    public const int textStringId = 82;
    public static readonly TimeSpan delay = TimeSpan.FromDays(1);
    public static readonly Color smallIconColor = Color.FromBytes(10, 149, 244, 255);

    static readonly RunLocal<bool> s_runScheduledForExit = new();
    static bool s_scheduledForExit { get => s_runScheduledForExit.Value; set => s_runScheduledForExit.Value = value; }

    /// <summary>Schedules the reminder, in the language chosen at this moment, in place of any pending one: one reminder waits, however often the player leaves.</summary>
    public static void schedule()
    {
        var text = LangManager.instance is { } lang ? lang.getString(textStringId) : LangManager.missing(textStringId);
        LocalNotifications.replaceAll(delay, title, text, smallIconColor, NotificationIcon.city, silent: false);
    }

    /// <summary>The quit question's OK: schedules the reminder for the end of this run.</summary>
    public static void scheduleOnQuit()
    {
        schedule();
        s_scheduledForExit = true;
    }

    /// <summary>The application ends some other way (its window closed); once per run, and not over the one left at minimising.</summary>
    public static void scheduleAtExit(bool paused)
    {
        if (s_scheduledForExit || paused) return;
        scheduleOnQuit();
    }
}
