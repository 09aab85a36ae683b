namespace Engine.Platform;

/// <summary>
/// A static value that belongs to the current run of the application (see <see cref="EngineStatics"/>):
/// the one running world, the data folder, a singleton's instance. Reading it allocates nothing once
/// the run has used it.
/// </summary>
public sealed class RunLocal<T>
{
    readonly int m_slot = EngineStatics.NextSlot();
    readonly Func<T> m_initial;
    readonly bool m_resetWithRun;

    /// <summary>Every run starts at the type's default, and a restart goes back to it.</summary>
    public RunLocal() : this(static () => default!) { }

    /// <param name="initial">The value a run starts with.</param>
    /// <param name="resetWithRun">False for what outlives a restart of the application in its run (the log's listeners).</param>
    public RunLocal(Func<T> initial, bool resetWithRun = true)
    {
        m_initial = initial;
        m_resetWithRun = resetWithRun;
    }

    public T Value
    {
        get => EngineStatics.CurrentRun.Box(m_slot, m_initial, m_resetWithRun).Value;
        set => EngineStatics.CurrentRun.Box(m_slot, m_initial, m_resetWithRun).Value = value;
    }
}
