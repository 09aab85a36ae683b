/*
 * Shows queued windows in turn, the front entry staying in the queue for as long as its window
 * exists. enqueue opens a window at once when nothing else is queued; otherwise the routine
 * started by initialize calls update about every 0.1 seconds to move on. Derived classes supply
 * the opening and the existence check.
 */
using System.Collections;
using Engine.Core;

namespace Tessel.Toolkit.Window;

/// <summary>Opens queued windows one at a time, each once the one before it has gone.</summary>
public abstract class UIWindowQueue : IDisposable
{
    /// <summary>One queued window: what to open and how.</summary>
    public class QueueData
    {
        public int resourceId;
        public UIWindowCreateData? createData;

        public QueueData(int resourceId, UIWindowCreateData? createData)
        {
            this.resourceId = resourceId;
            this.createData = createData;
        }
    }

    protected readonly Queue<QueueData> m_queues = new();
    protected Routine? m_coUpdate;
    protected Component? m_owner;

    // One wait per queue: a wait object holds the deadline of the routine that yields it.
    readonly WaitRealSeconds m_updateInterval = new(0.1f);

    public int count => m_queues.Count;

    /// <summary>
    /// existWindow has to report the opened window by the next update, or its entry is dropped and
    /// the next one opens.
    /// </summary>
    protected abstract void openWindow(QueueData queueData);

    protected abstract bool existWindow(int resourceId);

    public void initialize(Component owner)
    {
        // The routine belongs to the old owner, so it is stopped there before m_owner changes;
        // otherwise two routines would drive one queue.
        if (m_owner != null && m_owner.IsAlive()) CoroutineHelper.stopCoroutine(m_owner, ref m_coUpdate);
        m_coUpdate = null;
        m_owner = owner;
        CoroutineHelper.startCoroutine(owner, ref m_coUpdate, coUpdate());
    }

    public void enqueue(int resourceId, UIWindowCreateData? createData)
    {
        m_queues.Enqueue(new QueueData(resourceId, createData));
        if (m_queues.Count == 1) openWindow(m_queues.Peek());
    }

    public void update()
    {
        // With A and B queued, nothing happens while A exists; once it is gone, A is removed and
        // B, now in front, opens.
        if (m_queues.Count == 0 || existWindow(m_queues.Peek().resourceId)) return;
        m_queues.Dequeue();
        if (m_queues.Count > 0) openWindow(m_queues.Peek());
    }

    public void clear() => m_queues.Clear();

    IEnumerator coUpdate()
    {
        while (true)
        {
            yield return m_updateInterval;
            update();
        }
    }

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        clear();
        if (m_owner != null && m_owner.IsAlive()) CoroutineHelper.stopCoroutine(m_owner, ref m_coUpdate);
        m_coUpdate = null;
    }
}
