using System.Collections;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle moments in this order:
/// created (once, when first live and active), enabled (each time it becomes active and enabled),
/// first start (once, before its first frame), every frame, after every frame, disabled,
/// destroyed (once, if it was created); plus paused/resumed and quit for the whole application.
/// </summary>
public abstract class Component
{
    SceneObject? m_owner;
    bool m_enabled = true;
    internal bool m_created;
    internal bool m_enabledCalled;
    internal bool m_started;
    internal bool m_destroyed;
    internal int m_sequence;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner
    {
        get => m_owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
        internal set => m_owner = value;
    }

    /// <summary>False once destroyed: the engine's "null" test for components.</summary>
    public bool IsAlive() => !m_destroyed && m_owner != null;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            m_owner?.LayoutChanged();
            if (m_destroyed || m_owner == null || !m_owner.IsLive || !m_owner.ActiveInHierarchy) return;
            if (value) Lifecycle.ActivateComponent(this);
            else Lifecycle.DeactivateComponent(this);
        }
    }

    /// <summary>Enabled, on a live object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_enabled && m_enabledCalled && !m_destroyed;

    public string Name => m_owner?.Name ?? GetType().Name;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Starts a routine on this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Destroys this component alone (the object stays).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.m_destroyed) return;
        c.DestroyNow(detach: true);
    }

    internal void DestroyNow(bool detach)
    {
        if (m_destroyed) return;
        if (m_enabledCalled) Lifecycle.DeactivateComponent(this);
        m_destroyed = true;
        Routines.StopAll(this);
        if (m_created)
        {
            try { OnDestroyed(); }
            catch (Exception e) { Log.Exception(e); }
        }
        World.Current?.Unregister(this);
        if (detach) m_owner?.DetachComponent(this);
    }

    /// <summary>A field-for-field copy with fresh lifecycle state, for template copies.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.m_owner = null;
        c.m_created = c.m_enabledCalled = c.m_started = c.m_destroyed = false;
        c.m_sequence = 0;
        return c;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
