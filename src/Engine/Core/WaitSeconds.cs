namespace Engine.Core;

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    double m_until;
    internal override void Begin() => m_until = EngineTime.TimeSinceStart + seconds;
    internal override bool Done() => EngineTime.TimeSinceStart >= m_until;
}
