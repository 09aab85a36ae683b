namespace Engine.Core;

/// <summary>A background scene load. Progress reaches 0.9 when ready, 1 once activated.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool replace, Func<EngineScene> build) { SceneName = name; Replace = replace; Build = build; }

    public string SceneName { get; }
    internal bool Replace { get; }
    /// <summary>Builds the scene dormant; the scene registry supplies it.</summary>
    internal Func<EngineScene> Build { get; }
    internal EngineScene? Staged { get; set; }
    internal int FramesWaited { get; set; }

    /// <summary>When false, the load stops at 0.9 until this is set.</summary>
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
