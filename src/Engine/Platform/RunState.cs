/*
 * Holds one run's values in an array indexed by slot. Box finds an existing box without locking;
 * making a box, growing the array and Reset share one lock.
 */
namespace Engine.Platform;

/// <summary>The values of one run: a box per <see cref="RunLocal{T}"/> slot, made on first use.</summary>
internal sealed class RunState
{
    readonly object m_lock = new();
    RunBox?[] m_boxes = new RunBox?[64];

    public RunBox<T> Box<T>(int slot, Func<T> initial, bool resetWithRun)
    {
        var boxes = Volatile.Read(ref m_boxes);
        if (slot < boxes.Length && boxes[slot] is RunBox<T> found) return found;
        lock (m_lock)
        {
            // Resize swaps in a copy, so a reader holding the shorter array falls through to the
            // lock. Slot 64 grows 64 entries to 128.
            if (slot >= m_boxes.Length) Array.Resize(ref m_boxes, Math.Max(slot + 1, m_boxes.Length * 2));
            if (m_boxes[slot] is RunBox<T> made) return made;
            var box = new RunBox<T>(initial(), resetWithRun);
            m_boxes[slot] = box;
            return box;
        }
    }

    public void Reset()
    {
        // A dropped box is made again from its initial function on next use.
        lock (m_lock)
            for (int i = 0; i < m_boxes.Length; i++)
                if (m_boxes[i] is { ResetWithRun: true }) m_boxes[i] = null;
    }
}

internal abstract class RunBox(bool resetWithRun)
{
    public bool ResetWithRun { get; } = resetWithRun;
}

internal sealed class RunBox<T>(T value, bool resetWithRun) : RunBox(resetWithRun)
{
    public T Value = value;
}
