using Engine.Platform;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Services.Notification;

namespace Orlenda.Services.Profile;

/// <summary>What a second start on a data folder another running game holds tells the player: one line, also as a
/// desktop notification, in the device's language (the player's own setting is in the store the other game holds).</summary>
public static class SecondStart
{
    public const int alreadyRunningStringId = 1301;
    public const int broughtToFrontStringId = 1350;

    /// <summary>The line to print; shows it on the desktop through <paramref name="desktop"/> as well. <paramref name="raised"/>:
    /// the running game answered and comes to the front.</summary>
    public static string report(IDesktopNotifier? desktop, bool raised)
    {
        string text = raised
            ? message(broughtToFrontStringId, "Orlenda is already open on this profile. Its window comes to the front.")
            : message(alreadyRunningStringId, "Orlenda is already open on this profile. Close the other window first.");
        try
        {
            // The process ends right after: the notice gets a few seconds to reach the desktop, no more.
            var shown = desktop?.Show(new LocalNotification { Title = ReturnReminder.title, Text = text, SmallIcon = NotificationIcon.city, SmallIconColor = [10, 149, 244, 255] }, 0);
            if (shown != null && !shown.Wait(TimeSpan.FromSeconds(3))) Log.Warning("The already-running notice did not reach the desktop in time");
        }
        catch (AggregateException e)
        {
            Log.Warning($"The already-running notice could not reach the desktop: {e.GetBaseException().Message}");
        }
        return text;
    }

    static string message(int stringId, string english)
    {
        try
        {
            GameTableManager.instance.initialize();
            var row = GameTableManager.instance.getRow<StringRow>((int)TABLE_TYPE.StringTable, stringId);
            int language = (int)DeviceLanguage.of(AppInfo.DeviceCulture);
            return row != null && language is >= 0 and < StringRow.LanguageCount ? row.String_List[language] : english;
        }
        catch (Tessel.Foundation.TableLoadException)
        {
            return english;
        }
    }
}
