namespace Engine.Core;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class EngineScene
{
    readonly List<SceneObject> m_roots = new();

    internal EngineScene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => m_roots;

    /// <summary>Adds a new root object to this scene; live at once when the scene is loaded.</summary>
    public SceneObject Add(SceneObject o)
    {
        o.SetParent(null);
        if (o.Scene != this)
        {
            o.Scene?.RemoveRoot(o);
            bool wasLive = o.IsLive;
            SceneObject.SetSceneRecursive(o, this);
            AddRoot(o);
            if (!wasLive && IsLoaded && o.ActiveInHierarchy) Lifecycle.Activate(o);
        }
        return o;
    }

    internal bool IsLoaded { get; set; }

    internal void AddRoot(SceneObject o) { if (!m_roots.Contains(o)) m_roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => m_roots.Remove(o);
    internal int RootIndex(SceneObject o) => m_roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        m_roots.Remove(o);
        m_roots.Insert(Math.Clamp(index, 0, m_roots.Count), o);
    }

    /// <summary>A root object by name, or an object by a path of names from a root.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var root in m_roots)
        {
            if (root.Name != head || !root.IsAlive()) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
