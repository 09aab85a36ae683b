namespace Engine.Platform;

/// <summary>
/// The run's clocks, handed to the runner at start (the system's in the game, a fake in tests):
/// <see cref="Real"/> is the wall clock, <see cref="Steady"/> runs on from the start of the run
/// whatever the system clock is set to.
/// </summary>
public static class AppClock
{
    sealed class Clocks(TimeProvider real)
    {
        public readonly TimeProvider Real = real;
        public readonly TimeProvider Steady = new SteadyTimeProvider(real);
    }

    static readonly RunLocal<Clocks> s_clocks = new(static () => new Clocks(TimeProvider.System), resetWithRun: false);

    public static TimeProvider Real => s_clocks.Value.Real;

    public static TimeProvider Steady => s_clocks.Value.Steady;

    /// <summary>Starts the run's clocks on a time source; the steady clock starts from its present time.</summary>
    public static void Use(TimeProvider real) => s_clocks.Value = new Clocks(real);

    /// <summary>The wall clock's local date and time.</summary>
    public static DateTime LocalNow => AsLocal(Real.GetLocalNow());

    /// <summary>The steady clock's local date and time.</summary>
    public static DateTime SteadyLocalNow => AsLocal(Steady.GetLocalNow());

    public static DateTime UtcNow => Real.GetUtcNow().UtcDateTime;

    static DateTime AsLocal(DateTimeOffset time) => DateTime.SpecifyKind(time.DateTime, DateTimeKind.Local);
}
