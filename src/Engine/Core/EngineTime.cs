/*
 * Keeps the frame clock in one mutable Frame behind a RunLocal. World.Step calls Advance before
 * input, loads and component updates, so code later in the frame reads that frame's values.
 * Routines compare FrameCount with the frame they yielded in.
 */
using Engine.Platform;

namespace Engine.Core;

/// <summary>Frame timing: scaled and real deltas, frame count and times since start.</summary>
public static class EngineTime
{
    sealed class Frame
    {
        public float Delta, UnscaledDelta, SmoothDelta, TimeScale = 1f;
        public int Count;
        public double SinceStart, RealSinceStart;
    }

    static readonly RunLocal<Frame> s_frame = new(static () => new Frame(), resetWithRun: false);

    public static float Delta => s_frame.Value.Delta;
    public static float UnscaledDelta => s_frame.Value.UnscaledDelta;
    /// <summary>The delta smoothed over recent frames, for steady animation.</summary>
    public static float SmoothDelta => s_frame.Value.SmoothDelta;
    public static int FrameCount => s_frame.Value.Count;
    public static double TimeSinceStart => s_frame.Value.SinceStart;
    public static double RealTimeSinceStart => s_frame.Value.RealSinceStart;
    public static float TimeScale
    {
        get => s_frame.Value.TimeScale;
        set => s_frame.Value.TimeScale = value;
    }

    internal static void Reset() => s_frame.Value = new Frame();

    internal static void Advance(float realDelta)
    {
        var f = s_frame.Value;
        f.UnscaledDelta = realDelta;
        f.Delta = realDelta * f.TimeScale;
        // Count is still the old value here, so the first frame seeds the average instead of
        // climbing from 0. Later frames move a tenth of the way: from 0.02, a real delta of 0.03
        // gives 0.021.
        f.SmoothDelta = f.Count == 0 ? realDelta : f.SmoothDelta + (realDelta - f.SmoothDelta) * 0.1f;
        f.SinceStart += f.Delta;
        f.RealSinceStart += realDelta;
        f.Count++;
    }
}
