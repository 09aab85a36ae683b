namespace Tessel;

/// <summary>
/// Static state that must start fresh when the application is started again in the same process
/// (the test host restarts the game on one data folder). Each singleton type registers itself here
/// the first time it is touched.
/// </summary>
public static class StaticReset
{
    static readonly object s_lock = new();
    static readonly List<Action> s_resets = new();

    internal static void Register(Action reset)
    {
        lock (s_lock) s_resets.Add(reset);
    }

    /// <summary>Forgets every recorded singleton instance and restores the log settings.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock) resets = s_resets.ToArray();
        foreach (var reset in resets) reset();
        Console.resetSettings();
    }
}
