namespace Orlenda.Play.History;

/// <summary>
/// The doll's looks, one per step of the player, for undo and redo: the newest <see cref="Capacity"/> steps of the run.
/// Whoever changes the doll calls <see cref="record"/> once the change is stored; a change that made no difference is no step.
/// </summary>
public sealed class OutfitHistory
{
    public const int Capacity = 100;
    /// <summary>Changes with the same merge key this close together (real seconds) are one step: a nudge held down.</summary>
    public const double MergeWindow = 0.6;

    // m_looks[m_at] is the look shown; the steps are the pairs of neighbours.
    readonly List<OutfitLook> m_looks = new();
    int m_at = -1;
    string? m_mergeKey;
    double m_mergeTime;

    public bool canUndo => m_at > 0;
    public bool canRedo => m_at >= 0 && m_at < m_looks.Count - 1;
    /// <summary>How many steps can be undone.</summary>
    public int undoCount => Math.Max(0, m_at);

    /// <summary>The look last recorded or returned to.</summary>
    public OutfitLook? current => m_at >= 0 ? m_looks[m_at] : null;

    /// <summary>Starts afresh from <paramref name="look"/>: nothing to undo or redo.</summary>
    public void reset(OutfitLook look)
    {
        m_looks.Clear();
        m_looks.Add(look);
        m_at = 0;
        m_mergeKey = null;
    }

    /// <summary>Adds the step to <paramref name="look"/> unless it shows what the doll showed; a step with the merge key of the
    /// newest one, within <see cref="MergeWindow"/> of it, joins it. Returns whether anything changed.</summary>
    public bool record(OutfitLook look, string? mergeKey = null, double now = 0)
    {
        if (m_at < 0) { reset(look); return false; }
        if (look.sameAs(m_looks[m_at])) return false;
        bool join = mergeKey != null && mergeKey == m_mergeKey && now - m_mergeTime <= MergeWindow && m_at > 0 && m_at == m_looks.Count - 1;
        m_looks.RemoveRange(m_at + 1, m_looks.Count - m_at - 1);
        if (join) m_looks[m_at] = look;
        else
        {
            m_looks.Add(look);
            if (m_looks.Count > Capacity + 1) m_looks.RemoveAt(0);
            m_at = m_looks.Count - 1;
        }
        m_mergeKey = mergeKey;
        m_mergeTime = now;
        // a step that leads back to the look before it is no step
        if (join && m_at > 0 && look.sameAs(m_looks[m_at - 1]))
        {
            m_looks.RemoveAt(m_at);
            m_at--;
            m_mergeKey = null;
        }
        return true;
    }

    /// <summary>The look before the newest step, now the shown one; null when there is nothing to undo.</summary>
    public OutfitLook? undo()
    {
        if (!canUndo) return null;
        m_mergeKey = null;
        return m_looks[--m_at];
    }

    /// <summary>The look after the step last undone, now the shown one; null when there is nothing to redo.</summary>
    public OutfitLook? redo()
    {
        if (!canRedo) return null;
        m_mergeKey = null;
        return m_looks[++m_at];
    }

    /// <summary>What the doll really shows after a step was taken back (a piece bought since no longer worn on trial).</summary>
    public void replaceCurrent(OutfitLook shown)
    {
        if (m_at >= 0) m_looks[m_at] = shown;
    }
}
