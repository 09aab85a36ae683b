using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Orlenda.Foundation;

/// <summary>
/// The game's manager singleton: finds its component in the loaded scenes and never creates one,
/// so every manager must already sit on a scene object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static readonly object m_Lock = new();
    static readonly RunLocal<bool> s_runShuttingDown = new();
    static bool m_ShuttingDown { get => s_runShuttingDown.Value; set => s_runShuttingDown.Value = value; }
    static readonly RunLocal<T?> s_runInstance = new();
    static T? m_Instance { get => s_runInstance.Value; set => s_runInstance.Value = value; }

    public static T? instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                m_Instance = Find();
                m_ShuttingDown = false;
            }
            lock (m_Lock)
            {
                if (m_Instance == null || !m_Instance.IsAlive()) m_Instance = Find();
                return m_Instance;
            }
        }
    }

    static T? Find() => World.Current != null ? Scenes.FindFirst<T>() : null;

    // Sealed: a manager's destruction must always make the next access search again.
    protected sealed override void OnDestroyed() => m_ShuttingDown = true;
}
