using System.Reflection;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// A binding whose handlers take the control's value (a toggle's new state): public methods of one
/// <typeparamref name="T"/> parameter by name, re-aimed at the copies with templates, plus plain actions.
/// </summary>
public sealed class Binding<T> : ICopiedBinding
{
    readonly List<(Component target, string method, Action<T> call)> m_bound = new();
    readonly List<Action<T>> m_actions = new();

    public int Count => m_bound.Count + m_actions.Count;

    /// <summary>Binds a public method of a component that takes one <typeparamref name="T"/>, by name.</summary>
    public Binding<T> Bind(Component target, string method)
    {
        m_bound.Add((target, method, MakeCall(target, method)));
        return this;
    }

    public void Add(Action<T> action) => m_actions.Add(action);
    public void Remove(Action<T> action) => m_actions.Remove(action);
    public void Clear() { m_bound.Clear(); m_actions.Clear(); }

    public void Invoke(T value)
    {
        for (int i = 0; i < m_bound.Count; i++)
        {
            var (target, _, call) = m_bound[i];
            if (!target.IsAlive()) continue;
            try { call(value); }
            catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < m_actions.Count; i++)
        {
            try { m_actions[i](value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    object ICopiedBinding.CopyFor(IReadOnlyDictionary<object, object> map)
    {
        var copy = new Binding<T>();
        foreach (var (target, method, _) in m_bound)
            copy.Bind(map.TryGetValue(target, out var mapped) ? (Component)mapped : target, method);
        return copy;
    }

    static Action<T> MakeCall(Component target, string method)
    {
        var info = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [typeof(T)])
            ?? throw new ArgumentException($"{target.GetType().Name} has no public method {method}({typeof(T).Name})");
        return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, info);
    }
}
