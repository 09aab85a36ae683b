using System.Buffers;
using Engine.Platform;

namespace Engine.Core;

/// <summary>Carries objects and components between the active and inactive states.</summary>
internal static class Lifecycle
{
    /// <summary>An object became live and active: create and enable its components, parents first.</summary>
    public static void Activate(SceneObject o)
    {
        if (!o.IsLive || !o.ActiveInHierarchy) return;
        // A handler may change the list; walk copies so every present component gets its call.
        var comps = Snapshot(o.Components, out int compCount);
        try
        {
            for (int i = 0; i < compCount; i++)
            {
                if (!o.IsLive || !o.ActiveInHierarchy) return;
                ActivateComponent(comps[i]);
            }
        }
        finally { Release(comps); }
        var children = Snapshot(o.Children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
                if (children[i].ActiveSelf && children[i].Parent == o) Activate(children[i]);
        }
        finally { Release(children); }
    }

    public static void Deactivate(SceneObject o)
    {
        var children = Snapshot(o.Children, out int childCount);
        try
        {
            for (int i = 0; i < childCount; i++)
                if (children[i].ActiveSelf) Deactivate(children[i]);
        }
        finally { Release(children); }
        var comps = Snapshot(o.Components, out int compCount);
        try
        {
            for (int i = 0; i < compCount; i++) DeactivateComponent(comps[i]);
        }
        finally { Release(comps); }
    }

    // Pooled copies: showing and hiding objects every frame must not make garbage.
    static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return [];
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    static void Release<T>(T[] copy)
    {
        if (copy.Length > 0) ArrayPool<T>.Shared.Return(copy, clearArray: true);
    }

    public static void ActivateComponent(Component c)
    {
        if (c.m_destroyed) return;
        var world = World.Current;
        if (!c.m_created)
        {
            c.m_created = true;
            world?.Register(c);
            Call(c, static x => x.OnCreated());
            if (c.m_destroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.m_enabledCalled)
        {
            c.m_enabledCalled = true;
            Call(c, static x => x.OnEnabled());
        }
    }

    public static void DeactivateComponent(Component c)
    {
        if (!c.m_enabledCalled) return;
        c.m_enabledCalled = false;
        Routines.StopAll(c);
        Call(c, static x => x.OnDisabled());
    }

    /// <summary>One lifecycle call; a fault in one component is logged and does not stop the frame.</summary>
    public static void Call(Component c, Action<Component> moment)
    {
        try { moment(c); }
        catch (Exception e) { Log.Exception(e); }
    }
}
