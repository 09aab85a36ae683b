namespace Engine.Core;

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    double m_until;
    internal override void Begin() => m_until = EngineTime.RealTimeSinceStart + seconds;
    internal override bool Done() => EngineTime.RealTimeSinceStart >= m_until;
}
