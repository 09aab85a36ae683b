using System.Reflection;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// A list of handlers bound to a control, like the bindings an editor stores: a target component
/// and a public method name (copied with templates and re-aimed at the copies), plus plain actions.
/// </summary>
public sealed class Binding : ICopiedBinding
{
    readonly List<(Component target, string method, Action call)> m_bound = new();
    readonly List<Action> m_actions = new();

    public int Count => m_bound.Count + m_actions.Count;

    /// <summary>Binds a public parameterless method of a component by name.</summary>
    public Binding Bind(Component target, string method)
    {
        m_bound.Add((target, method, MakeCall(target, method)));
        return this;
    }

    public void Add(Action action) => m_actions.Add(action);
    public void Remove(Action action) => m_actions.Remove(action);
    public void Clear() { m_bound.Clear(); m_actions.Clear(); }

    public void Invoke()
    {
        for (int i = 0; i < m_bound.Count; i++)
        {
            var (target, _, call) = m_bound[i];
            if (!target.IsAlive()) continue;
            try { call(); }
            catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < m_actions.Count; i++)
        {
            try { m_actions[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    object ICopiedBinding.CopyFor(IReadOnlyDictionary<object, object> map) => CopyFor(map);

    /// <summary>The copy for a copied tree: bound targets inside the tree move to their copies; plain actions stay behind.</summary>
    internal Binding CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new Binding();
        foreach (var (target, method, _) in m_bound)
        {
            var t = map.TryGetValue(target, out var mapped) ? (Component)mapped : target;
            copy.Bind(t, method);
        }
        return copy;
    }

    static Action MakeCall(Component target, string method)
    {
        var info = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            ?? throw new ArgumentException($"{target.GetType().Name} has no public method {method}()");
        return (Action)Delegate.CreateDelegate(typeof(Action), target, info);
    }
}
