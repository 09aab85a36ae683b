using System.Diagnostics;

namespace Tessel;

/// <summary>
/// Local date and time that runs on from the moment the process started, so setting the system
/// clock back or forth while the game runs changes nothing (a player cannot wind it for rewards).
/// </summary>
public static class SteadyClock
{
    static readonly DateTime s_startUtc = DateTime.UtcNow;
    static readonly long s_startTicks = Stopwatch.GetTimestamp();
    static long s_shiftTicks;

    /// <summary>Now, in local time.</summary>
    public static DateTime now => utcNow.ToLocalTime();

    public static DateTime utcNow =>
        DateTime.SpecifyKind(s_startUtc + Stopwatch.GetElapsedTime(s_startTicks) + TimeSpan.FromTicks(Interlocked.Read(ref s_shiftTicks)), DateTimeKind.Utc);

    /// <summary>Moves the clock on (tests that need another day); it stays moved for the process.</summary>
    internal static void shift(TimeSpan by) => Interlocked.Add(ref s_shiftTicks, by.Ticks);
}
