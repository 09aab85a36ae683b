/*
 * Runs an iterator body in slices between yields. Step advances the body and records what it waits
 * for, and the world asks ReadyToResume in its two resume phases each frame before stepping again.
 * Stopping only clears IsRunning; the world drops stopped routines from its list at the end of the
 * frame.
 */
using System.Collections;
using Engine.Platform;

namespace Engine.Core;

/// <summary>A routine running across frames on a component; the handle stops it.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal int YieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>Whether this routine's wait is over in the given phase of the given frame.</summary>
    internal bool ReadyToResume(bool endOfFrame, int frame)
    {
        if (Waiting != null && Waiting.AtEndOfFrame) return endOfFrame;
        // Keeps a routine that yielded in this frame from resuming in it: a yield in frame 7 can
        // resume from frame 8. End-of-frame waits are decided above, so they can resume in the
        // same frame.
        if (endOfFrame || frame <= YieldFrame) return false;
        if (WaitingFor != null) return !WaitingFor.IsRunning;
        return Waiting == null || Waiting.Done();
    }

    /// <summary>Runs until the next wait; returns false when the routine has ended.</summary>
    internal bool Step()
    {
        Waiting = null;
        WaitingFor = null;
        YieldFrame = EngineTime.FrameCount;
        while (IsRunning && Stack.Count > 0)
        {
            var top = Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                IsRunning = false;
                return false;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!IsRunning) return false;
            if (!more)
            {
                Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait w:
                    w.Begin();
                    Waiting = w;
                    return true;
                case IEnumerator nested:
                    // The nested body starts at once, in this same call; when it ends, the pop
                    // lets the outer body continue without waiting a frame.
                    Stack.Push(nested);
                    continue;
                case Routine other:
                    WaitingFor = other;
                    return true;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}

