namespace Engine.Platform;

/// <summary>
/// A clock that reads its source's time once, when made, and runs on from there by the source's
/// steady ticks: setting the system clock back or forth while the application runs changes nothing.
/// </summary>
public sealed class SteadyTimeProvider : TimeProvider
{
    readonly TimeProvider m_source;
    readonly DateTimeOffset m_startUtc;
    readonly long m_startTicks;

    public SteadyTimeProvider(TimeProvider source)
    {
        m_source = source;
        m_startUtc = source.GetUtcNow();
        m_startTicks = source.GetTimestamp();
    }

    public override DateTimeOffset GetUtcNow() => m_startUtc + m_source.GetElapsedTime(m_startTicks);

    public override TimeZoneInfo LocalTimeZone => m_source.LocalTimeZone;

    public override long TimestampFrequency => m_source.TimestampFrequency;

    public override long GetTimestamp() => m_source.GetTimestamp();
}
