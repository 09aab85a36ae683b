namespace Engine.Core;

/// <summary>Frame timing: scaled and real deltas, frame count and times since start.</summary>
public static class EngineTime
{
    public static float Delta { get; private set; }
    public static float UnscaledDelta { get; private set; }
    /// <summary>The delta smoothed over recent frames, for steady animation.</summary>
    public static float SmoothDelta { get; private set; }
    public static int FrameCount { get; private set; }
    public static double TimeSinceStart { get; private set; }
    public static double RealTimeSinceStart { get; private set; }
    public static float TimeScale { get; set; } = 1f;

    internal static void Reset()
    {
        Delta = UnscaledDelta = SmoothDelta = 0;
        FrameCount = 0;
        TimeSinceStart = RealTimeSinceStart = 0;
        TimeScale = 1f;
    }

    internal static void Advance(float realDelta)
    {
        UnscaledDelta = realDelta;
        Delta = realDelta * TimeScale;
        SmoothDelta = FrameCount == 0 ? realDelta : SmoothDelta + (realDelta - SmoothDelta) * 0.1f;
        TimeSinceStart += Delta;
        RealTimeSinceStart += realDelta;
        FrameCount++;
    }
}
