using Engine.Assets;
using Engine.Core;
using Engine.Platform;

namespace Tessel.Foundation;

/// <summary>A component singleton found in the loaded scenes or created on demand; it survives scene changes.</summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    static readonly object m_SyncRoot = new();
    static readonly RunLocal<T?> s_runInstance = new();
    static T? m_instance { get => s_runInstance.Value; set => s_runInstance.Value = value; }

    public static T? instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            lock (m_SyncRoot)
            {
                m_instance = World.Current != null ? Scenes.FindFirst<T>() : null;
                if (m_instance == null && World.Current != null)
                {
                    var holder = Scenes.Active.Add(new SceneObject(typeof(T).FullName ?? typeof(T).Name));
                    m_instance = holder.AddComponent<T>();
                }
                if (m_instance == null)
                    Log.Error("MonoSingleton: Problem during the creation of " + typeof(T).Name);
            }
            return m_instance;
        }
    }

    protected override void OnCreated()
    {
        if (m_instance != null) return;
        m_instance = (T)this;
        Scenes.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroyed() => m_instance = null;

    protected override void OnQuit() => m_instance = null;
}
