using System.Collections;
using Engine.Core;

namespace Tessel.Toolkit;

/// <summary>
/// Building blocks for routines: one routine per handle on an owner, value ramps, a value
/// ping-pong, alpha fades and an endless alpha blink.
/// </summary>
public static class CoroutineHelper
{
    /// <summary>Starts a routine on the owner unless the handle already holds a running one.</summary>
    public static void startCoroutine(Component? owner, ref Routine? handle, IEnumerator enumerator)
    {
        Console.assert(owner != null, "startCoroutine: owner is null");
        if (owner == null) return;
        // A routine that has ended no longer occupies its handle.
        if (handle != null && handle.IsRunning) return;
        handle = owner.StartRoutine(enumerator);
    }

    /// <summary>Stops the routine the handle holds, if any, and empties the handle.</summary>
    public static void stopCoroutine(Component? owner, ref Routine? handle)
    {
        Console.assert(owner != null, "stopCoroutine: owner is null");
        if (owner == null || handle == null) return;
        owner.StopRoutine(handle);
        handle = null;
    }

    public static IEnumerator coValueUp(double curValue, double destValue, double v, Action<double, bool>? callback)
    {
        var value = curValue;
        while (value < destValue)
        {
            var step = v * EngineTime.Delta;
            if (value + step > destValue) step = destValue - value;
            value += step;
            callback?.Invoke(value, false);
            yield return null;
        }
        callback?.Invoke(destValue, true);
    }

    public static IEnumerator coValueDown(double curValue, double destValue, double v, Action<double, bool>? callback)
    {
        var value = curValue;
        while (value > destValue)
        {
            var step = v * EngineTime.Delta;
            if (value - step < destValue) step = value - destValue;
            value -= step;
            callback?.Invoke(value, false);
            yield return null;
        }
        callback?.Invoke(destValue, true);
    }

    /// <summary>Up to <paramref name="maxValue"/> and back down, once or without end.</summary>
    public static IEnumerator coPingPongValue(Component? owner, double curValue, double maxValue, double v, bool isLoop,
        Action<double, bool>? callback, Action? endPingPongCallback)
    {
        Console.assert(owner != null, "coPingPongValue: owner is null");
        // The ramps are written out here rather than nested, so an endless loop allocates nothing per lap.
        do
        {
            int frame = EngineTime.FrameCount;
            var value = curValue;
            while (value < maxValue)
            {
                var step = v * EngineTime.Delta;
                if (value + step > maxValue) step = maxValue - value;
                value += step;
                callback?.Invoke(value, false);
                yield return null;
            }
            callback?.Invoke(maxValue, true);
            value = maxValue;
            while (value > curValue)
            {
                var step = v * EngineTime.Delta;
                if (value - step < curValue) step = value - curValue;
                value -= step;
                callback?.Invoke(value, false);
                yield return null;
            }
            callback?.Invoke(curValue, true);
            endPingPongCallback?.Invoke();
            // A cycle with nothing to ramp must still give the frame back.
            if (isLoop && frame == EngineTime.FrameCount) yield return null;
        } while (isLoop);
    }

    /// <summary>A covering layer's alpha from 1 down to 0 over the time.</summary>
    public static IEnumerator coFadeInAlpha(float fadeInTime, Action<float, bool>? callback)
    {
        float elapsed = 0f;
        while (elapsed < fadeInTime)
        {
            elapsed += EngineTime.Delta;
            callback?.Invoke(Math.Max(0f, 1f - elapsed / fadeInTime), false);
            yield return null;
        }
        callback?.Invoke(0f, true);
    }

    /// <summary>A covering layer's alpha from 0 up to 1 over the time.</summary>
    public static IEnumerator coFadeOutAlpha(float fadeOutTime, Action<float, bool>? callback)
    {
        float elapsed = 0f;
        while (elapsed < fadeOutTime)
        {
            elapsed += EngineTime.Delta;
            callback?.Invoke(Math.Min(1f, elapsed / fadeOutTime), false);
            yield return null;
        }
        callback?.Invoke(1f, true);
    }

    /// <summary>Starts the endless blink on the owner; its handle stops it.</summary>
    public static Routine? pingPongAlpha(Component? owner, float pingPongTime, Action<float, bool>? callback)
    {
        Console.assert(owner != null, "pingPongAlpha: owner is null");
        return owner?.StartRoutine(coPingPongAlpha(owner, pingPongTime, callback));
    }

    public static IEnumerator coPingPongAlpha(Component? owner, float pingPongTime, Action<float, bool>? callback)
    {
        Console.assert(owner != null, "coPingPongAlpha: owner is null");
        // Both fades are written out here rather than nested, so the endless blink allocates nothing per lap.
        while (true)
        {
            int frame = EngineTime.FrameCount;
            float elapsed = 0f;
            while (elapsed < pingPongTime)
            {
                elapsed += EngineTime.Delta;
                callback?.Invoke(Math.Max(0f, 1f - elapsed / pingPongTime), false);
                yield return null;
            }
            callback?.Invoke(0f, true);
            elapsed = 0f;
            while (elapsed < pingPongTime)
            {
                elapsed += EngineTime.Delta;
                callback?.Invoke(Math.Min(1f, elapsed / pingPongTime), false);
                yield return null;
            }
            callback?.Invoke(1f, true);
            if (frame == EngineTime.FrameCount) yield return null;
        }
    }
}
