/*
 * Queues messages from any thread under one lock and runs them in OnAfterFrame, oldest first, up
 * to the count given to initialize. Each message is stamped with the frame it was added in and
 * waits for a later one. A delayed message leaves the queue into a routine that runs it after the
 * wait. Undelayed actions run with the lock held, so other threads adding messages wait meanwhile.
 */
using System.Collections;
using Engine.Core;
using Tessel.Foundation;

namespace Tessel.Toolkit.FrameMsg;

/// <summary>Runs queued actions on the main thread, a few each frame; any thread may add them.</summary>
public abstract class FrameMsgManager<T> : MonoSingleton<T>, IDisposable where T : FrameMsgManager<T>, new()
{
    protected LinkedList<Msg> m_msgs = new();
    protected readonly object lockThis = new();
    /// <summary>
    /// Stays 0 until initialize sets it, and at 0 no message is taken from the queue.
    /// </summary>
    protected int m_oneTimeProcessCount;

    protected int msgCount
    {
        get { lock (lockThis) return m_msgs.Count; }
    }

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    public virtual void initialize(int oneTimeProcessCount) => m_oneTimeProcessCount = oneTimeProcessCount;

    public virtual void addMsg(Msg? msg)
    {
        Console.assert(msg != null, "msg is null");
        if (msg == null) return;
        lock (lockThis)
        {
            msg.addedFrame = EngineTime.FrameCount;
            m_msgs.AddLast(msg);
        }
    }

    protected override void OnAfterFrame()
    {
        if (m_msgs.Count == 0) return;
        // The lock is re-entrant, so an action may add messages.
        lock (lockThis)
        {
            for (int i = 0; i < m_oneTimeProcessCount && m_msgs.Count > 0; i++)
            {
                var msg = m_msgs.First!.Value;
                // Messages an action adds carry the current frame, so they stop the loop here
                // instead of extending it.
                if (msg.addedFrame >= EngineTime.FrameCount) break;
                m_msgs.RemoveFirst();
                // The delay counts from this point, not from when the message was added.
                if (msg.delay > 0f) StartRoutine(coDelayAction(msg));
                else runAction(msg);
            }
            // At 5 per frame, the warning starts with 15 messages still waiting.
            if (m_oneTimeProcessCount > 0 && m_msgs.Count >= 3 * m_oneTimeProcessCount)
                Console.warning("FrameMsgManager: {0} messages waiting, {1} handled per frame", m_msgs.Count, m_oneTimeProcessCount);
        }
    }

    IEnumerator coDelayAction(Msg msg)
    {
        yield return new WaitSeconds(msg.delay);
        runAction(msg);
    }

    static void runAction(Msg msg)
    {
        // Catching here lets the rest of the batch run after one action throws.
        try { msg.action(); }
        catch (Exception e) { Console.exception(e); }
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        if (IsAlive()) StopAllRoutines();
        lock (lockThis) m_msgs.Clear();
    }
}
