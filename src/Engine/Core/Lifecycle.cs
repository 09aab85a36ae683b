namespace Engine;

/// <summary>Carries objects and components between the active and inactive states.</summary>
internal static class Lifecycle
{
    /// <summary>An object became live and active: create and enable its components, parents first.</summary>
    public static void Activate(SceneObject o)
    {
        if (!o.IsLive || !o.ActiveInHierarchy) return;
        // A handler may change the list; walk copies so every present component gets its call.
        foreach (var c in o.Components.ToArray())
        {
            if (!o.IsLive || !o.ActiveInHierarchy) return;
            ActivateComponent(c);
        }
        foreach (var child in o.Children.ToArray())
            if (child.ActiveSelf && child.Parent == o) Activate(child);
    }

    public static void Deactivate(SceneObject o)
    {
        foreach (var child in o.Children.ToArray())
            if (child.ActiveSelf) Deactivate(child);
        foreach (var c in o.Components.ToArray()) DeactivateComponent(c);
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
