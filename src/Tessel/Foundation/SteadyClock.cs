using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>
/// Local date and time on the run's steady clock, which runs on from the start of the run, so setting
/// the system clock back or forth while the game runs changes nothing (a player cannot wind it for rewards).
/// </summary>
public static class SteadyClock
{
    /// <summary>Now, in local time.</summary>
    public static DateTime now => AppClock.SteadyLocalNow;

    public static DateTime utcNow => AppClock.Steady.GetUtcNow().UtcDateTime;
}
