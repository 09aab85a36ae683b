namespace Engine;

/// <summary>A background scene load. Progress reaches 0.9 when ready, 1 once activated.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool replace) { SceneName = name; Replace = replace; }

    public string SceneName { get; }
    internal bool Replace { get; }
    internal EngineScene? Staged { get; set; }
    internal int FramesWaited { get; set; }

    /// <summary>When false, the load stops at 0.9 until this is set.</summary>
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
