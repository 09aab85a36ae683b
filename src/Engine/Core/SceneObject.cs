using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A node of a scene: name, active flag, parent and ordered children (the last child draws on
/// top), a transform, an optional interface rectangle, and its components.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> m_children = new();
    readonly List<Component> m_components = new();
    SceneObject? m_parent;
    bool m_activeSelf = true;
    bool m_destroyed;
    RectBox? m_rect;

    public SceneObject(string name) { Name = name; }

    public string Name { get; set; }

    /// <summary>A label that scripts look objects up by, as an editor would set it.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The loaded scene this object lives in; null for templates and staged objects.</summary>
    public EngineScene? Scene { get; internal set; }

    public SceneObject? Parent => m_parent;
    public IReadOnlyList<SceneObject> Children => m_children;
    public IReadOnlyList<Component> Components => m_components;
    public int ChildCount => m_children.Count;
    public SceneObject GetChild(int index) => m_children[index];

    Vector3 m_localPosition, m_localScale = Vector3.One;
    float m_localRotation;

    /// <summary>Position relative to the parent (for interface objects: to the anchor reference point).</summary>
    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { if (m_localPosition != value) { m_localPosition = value; LayoutChanged(); } }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { if (m_localScale != value) { m_localScale = value; LayoutChanged(); } }
    }

    /// <summary>Rotation about the view axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => m_localRotation;
        set { if (m_localRotation != value) { m_localRotation = value; LayoutChanged(); } }
    }

    /// <summary>True while the last layout of this object and everything below it still holds: nothing has changed since.</summary>
    internal bool LayoutCurrent;

    /// <summary>Something that places or sizes this object, or what it draws, changed: its layout and its parents' run again.</summary>
    internal void LayoutChanged()
    {
        // Up to the top: an inactive object below a current one may have been left out of the last layout.
        for (var o = this; o != null; o = o.m_parent) o.LayoutCurrent = false;
    }

    /// <summary>Position in the world (play field) space: the parents' positions and scales applied.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var p = LocalPosition;
            for (var o = m_parent; o != null; o = o.m_parent) p = o.LocalPosition + p * o.LocalScale;
            return p;
        }
        set
        {
            if (m_parent == null) { LocalPosition = value; return; }
            var parentPos = m_parent.WorldPosition;
            var scale = m_parent.WorldScale;
            LocalPosition = new Vector3(
                scale.X == 0 ? 0 : (value.X - parentPos.X) / scale.X,
                scale.Y == 0 ? 0 : (value.Y - parentPos.Y) / scale.Y,
                scale.Z == 0 ? 0 : (value.Z - parentPos.Z) / scale.Z);
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            var s = LocalScale;
            for (var o = m_parent; o != null; o = o.m_parent) s *= o.LocalScale;
            return s;
        }
    }

    /// <summary>The interface rectangle; objects made with <see cref="CreateUI"/> have one.</summary>
    public RectBox? Rect => m_rect;

    /// <summary>Gives this object an interface rectangle (idempotent).</summary>
    public RectBox EnsureRect() => m_rect ??= new RectBox(this);

    public static SceneObject CreateUI(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.EnsureRect();
        if (parent != null) o.SetParent(parent);
        return o;
    }

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.m_parent)
                if (!o.m_activeSelf) return false;
            return true;
        }
    }

    /// <summary>False once destroyed: the engine's "null" test for objects.</summary>
    public bool IsAlive() => !m_destroyed;

    // A scene still being built (or held back by a background load) is not live yet.
    internal bool IsLive => Scene is { IsLoaded: true } && !m_destroyed;

    public void SetActive(bool active)
    {
        if (m_activeSelf == active || m_destroyed) return;
        bool wasActive = ActiveInHierarchy;
        m_activeSelf = active;
        LayoutChanged();
        bool nowActive = ActiveInHierarchy;
        if (!IsLive || wasActive == nowActive) return;
        if (nowActive) Lifecycle.Activate(this);
        else Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (m_destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {Name}");
        c.Owner = this;
        m_components.Add(c);
        LayoutChanged();
        if (IsLive && ActiveInHierarchy) Lifecycle.ActivateComponent(c);
    }

    internal void DetachComponent(Component c)
    {
        m_components.Remove(c);
        LayoutChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && c.IsAlive()) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in m_children)
        {
            if (!includeInactive && !child.m_activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_activeSelf) return;
        foreach (var c in m_components)
            if (c is T t && c.IsAlive()) into.Add(t);
        foreach (var child in m_children) child.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.m_parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Moves this object under a new parent (null: to the root of its scene), last by default.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (parent == this) throw new InvalidOperationException("an object cannot be its own parent");
        for (var p = parent; p != null; p = p.m_parent)
            if (p == this) throw new InvalidOperationException("an object cannot move under its own child");
        bool wasLive = IsLive;
        bool wasActive = wasLive && ActiveInHierarchy;

        m_parent?.LayoutChanged();
        if (m_parent != null) m_parent.m_children.Remove(this);
        else Scene?.RemoveRoot(this);
        m_parent = parent;
        LayoutChanged();
        var newScene = parent?.Scene ?? (parent == null ? Scene : null);
        if (parent != null)
        {
            if (index < 0 || index > parent.m_children.Count) parent.m_children.Add(this);
            else parent.m_children.Insert(index, this);
        }
        else newScene?.AddRoot(this);

        if (newScene != Scene) SetSceneRecursive(this, newScene);
        bool nowLive = IsLive;
        bool nowActive = nowLive && ActiveInHierarchy;
        if (!wasActive && nowActive) Lifecycle.Activate(this);
        else if (wasActive && !nowActive) Lifecycle.Deactivate(this);
    }

    internal static void SetSceneRecursive(SceneObject o, EngineScene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.m_children) SetSceneRecursive(c, scene);
    }

    public int SiblingIndex
    {
        get => m_parent?.m_children.IndexOf(this) ?? Scene?.RootIndex(this) ?? 0;
        set
        {
            var list = m_parent?.m_children;
            if (list == null) { Scene?.SetRootIndex(this, value); return; }
            LayoutChanged();
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>A descendant by names joined with '/', or null.</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.m_children)
                if (c.Name == part && !c.m_destroyed) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>The path of names from the scene root down to this object.</summary>
    public string Path()
    {
        var parts = new List<string>();
        for (var o = this; o != null; o = o.m_parent) parts.Add(o.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>Destroys an object and everything below it; its components get their last calls first.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o == null || o.m_destroyed) return;
        if (o.IsLive && o.ActiveInHierarchy) Lifecycle.Deactivate(o);
        // Taken before the tree forgets its scene, so a destroyed root leaves its scene's list of roots.
        var scene = o.Scene;
        DestroyTree(o);
        o.m_parent?.LayoutChanged();
        if (o.m_parent != null) o.m_parent.m_children.Remove(o);
        else scene?.RemoveRoot(o);
        o.m_parent = null;
    }

    static void DestroyTree(SceneObject o)
    {
        for (int i = o.m_children.Count - 1; i >= 0; i--) DestroyTree(o.m_children[i]);
        for (int i = o.m_components.Count - 1; i >= 0; i--) o.m_components[i].DestroyNow(detach: false);
        o.m_destroyed = true;
        o.Scene = null;
    }

    public override string ToString() => Name;
}
