using System.Globalization;
using Engine.Platform;
using Tessel.Foundation;

namespace Orlenda.Data;

/// <summary>The time of a start for the daily refill: read from the steady clock, written as the device culture's
/// general date and time text and read back from it.</summary>
internal static class DailyClock
{
    /// <summary>Now, in local time, on the run's steady clock.</summary>
    public static DateTime now() => SteadyClock.now;

    static CultureInfo culture => AppInfo.DeviceCulture;

    public static string write(DateTime time) => time.ToString("G", culture);

    /// <summary>Reads a text <see cref="write"/> made: its exact form first, then any form the device culture or the
    /// invariant culture reads (a text written before the device's culture changed).</summary>
    public static bool tryRead(string text, out DateTime time)
    {
        var format = culture.DateTimeFormat;
        return DateTime.TryParseExact(text, format.ShortDatePattern + " " + format.LongTimePattern, culture, DateTimeStyles.AllowWhiteSpaces, out time)
            || DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time);
    }
}
