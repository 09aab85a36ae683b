using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>A component singleton that only records the first of its kind; it never searches or creates.</summary>
public abstract class SimpleMonoSingleton<T> : Component where T : SimpleMonoSingleton<T>
{
    static readonly RunLocal<T?> s_runInstance = new();
    static T? m_Instance { get => s_runInstance.Value; set => s_runInstance.Value = value; }

    public static T? Instance => m_Instance;

    protected override void OnCreated()
    {
        if (m_Instance != null) return;
        m_Instance = (T)this;
        Scenes.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroyed() => m_Instance = null;

    protected override void OnQuit() => m_Instance = null;
}
