using Engine.Platform;

namespace Engine.Storage;

/// <summary>
/// The moments at which the storage layer writes to disk: a transaction begun, each row, the commit asked for and
/// done, a file's bytes, its rename, its folder synced. The kill harness listens and ends its writer at the k-th of
/// them; the game sets no listener, so a moment costs one read of a run's value.
/// </summary>
public static class DiskWrites
{
    static readonly RunLocal<Action<string>?> s_listener = new(static () => null, resetWithRun: false);

    /// <summary>Told the name of every moment of the run, on the thread that writes.</summary>
    public static Action<string>? Listener
    {
        get => s_listener.Value;
        set => s_listener.Value = value;
    }

    public static void Reached(string moment)
    {
        if (!t_unheard) s_listener.Value?.Invoke(moment);
    }

    // The store keeper's thread writes at moments of its own choosing, which a count of one run's moments cannot
    // foresee: its writes are not told.
    [ThreadStatic] static bool t_unheard;

    /// <summary>The calling thread's writes are not told from now on.</summary>
    public static void NotHeardOnThisThread() => t_unheard = true;
}
