using System.Globalization;
using Engine.Platform;
using Tessel;

/// <summary>The time of a start for the daily refill: read from the steady clock, written as the device culture's
/// general date and time text and read back from it.</summary>
internal static class DailyClock
{
    static readonly Func<DateTime> s_steady = () => SteadyClock.now;

    static DailyClock() => EngineStatics.OnReset(static () => now = s_steady);

    /// <summary>Now, in local time; tests put another clock here.</summary>
    public static Func<DateTime> now = s_steady;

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
