namespace Engine.Platform;

/// <summary>
/// Resets for static state that must not outlive one run of the application, so a restarted
/// application in the same process (the test host) starts as a fresh process would.
/// </summary>
public static class EngineStatics
{
    static readonly List<Action> s_resets = new();

    public static void OnReset(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var r in resets) r();
    }
}
