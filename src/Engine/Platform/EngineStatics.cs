namespace Engine.Platform;

/// <summary>
/// The one list of state that must not outlive one run of the application, so a restarted
/// application in the same process (the test host) starts as a fresh process would. A run's state
/// lives in <see cref="RunLocal{T}"/> values: the process has one run, and a test host that calls
/// <see cref="BeginRun"/> gets one of its own, so hosts on other test threads run beside it.
/// </summary>
public static class EngineStatics
{
    // The flow's run, mirrored into a thread field whenever the thread takes up a flow: runs are read every frame.
    static readonly AsyncLocal<RunState?> s_run = new(static change => t_run = change.CurrentValue);
    [ThreadStatic] static RunState? t_run;
    static readonly RunState s_process = new();
    static int s_slots;

    /// <summary>The state of the run the calling code belongs to: its flow's own, else the process's.</summary>
    internal static RunState CurrentRun => t_run ?? s_process;

    internal static int NextSlot() => Interlocked.Increment(ref s_slots) - 1;

    /// <summary>Gives the calling flow (this thread and the work it starts) a run of its own, fresh, unless it has one.</summary>
    public static void BeginRun()
    {
        if (s_run.Value == null) s_run.Value = new RunState();
    }

    /// <summary>Gives the calling flow a fresh run of its own, whatever it had (a test runner, once per test).</summary>
    public static void BeginFreshRun() => s_run.Value = new RunState();

    /// <summary>Every value of the current run that a restart forgets goes back to its first value.</summary>
    public static void ResetAll() => CurrentRun.Reset();
}
