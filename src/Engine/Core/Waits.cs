namespace Engine;

/// <summary>What a routine may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume after drawing, before the frame is presented (the finished frame can be read).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    internal virtual bool AtEndOfFrame => false;

    /// <summary>Whether the routine may go on; asked once per frame.</summary>
    internal abstract bool Done();

    internal virtual void Begin() { }

    sealed class EndOfFrameWait : Wait
    {
        internal override bool AtEndOfFrame => true;
        internal override bool Done() => true;
    }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    double m_until;
    internal override void Begin() => m_until = EngineTime.TimeSinceStart + seconds;
    internal override bool Done() => EngineTime.TimeSinceStart >= m_until;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    double m_until;
    internal override void Begin() => m_until = EngineTime.RealTimeSinceStart + seconds;
    internal override bool Done() => EngineTime.RealTimeSinceStart >= m_until;
}

/// <summary>Waits until a condition holds; tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override bool Done() => condition();
}
