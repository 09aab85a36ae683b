/*
 * Copying takes two passes that share one map from each template object to its copy. CloneTree
 * walks the tree depth first and fills the map with scene objects, rectangles and components; then
 * RemapFields visits the mapped components, and Remap decides per value whether to share, copy or
 * re-aim it. The passes cannot be merged, because a component may refer to one that is cloned
 * after it. Both Instantiate overloads take this path, and the copy joins its parent or scene
 * last.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Copies of templates: the object tree is cloned with its components and their fields;
/// references into the copied tree are re-aimed at the copies, lists and arrays are copied,
/// and everything else (pictures, fonts, rows) is shared.
/// </summary>
public static class Templates
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>Copies a template under a parent (or to the root of the active scene) and brings the copy to life.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        // Keyed by reference, so a class that overrides Equals cannot make two template objects
        // share one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        foreach (var (from, to) in map)
            if (from is Component source) RemapFields(source, (Component)to, map);
        copy.SetActive(template.ActiveSelf);
        // With no parent and no current world, the copy is returned unattached.
        if (parent != null) copy.SetParent(parent);
        else if (World.Current != null) Scenes.Active.Add(copy);
        return copy;
    }

    /// <summary>Copies a template and returns the first component of a type on the copy's root.</summary>
    public static T Instantiate<T>(T templateComponent, SceneObject? parent = null) where T : Component
    {
        // The owner's whole tree is copied, not the component alone.
        var copy = Instantiate(templateComponent.Owner, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"copy lacks {typeof(T).Name}");
    }

    /// <summary>
    /// On return the cloned components still hold the template's references; they are re-aimed only
    /// when RemapFields runs.
    /// </summary>
    static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
            Tag = source.Tag,
        };
        if (!source.ActiveSelf) copy.SetActive(false);
        if (source.Rect is { } r)
        {
            var cr = copy.EnsureRect();
            cr.AnchorMin = r.AnchorMin;
            cr.AnchorMax = r.AnchorMax;
            cr.Pivot = r.Pivot;
            cr.SizeDelta = r.SizeDelta;
            map[r] = cr;
        }
        map[source] = copy;
        foreach (var c in source.Components)
        {
            // A dead component gets no map entry, so a field that refers to it keeps the
            // template's reference.
            if (!c.IsAlive()) continue;
            var cc = c.CloneShallow();
            map[c] = cc;
            copy.AttachComponent(cc);
        }
        foreach (var child in source.Children)
        {
            if (!child.IsAlive()) continue;
            CloneTree(child, map).SetParent(copy);
        }
        return copy;
    }

    static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            var value = f.GetValue(source);
            if (value == null) continue;
            f.SetValue(copy, Remap(value, f.FieldType, map));
        }
    }

    static object? Remap(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case string:
                return value;
            case SceneObject or Component or RectBox:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Binding b:
                return b.CopyFor(map);
            // One handler aimed at a mapped object drops the whole delegate: with one handler on a
            // template component and one static, the field becomes null. A static handler has no
            // target, so it cannot cause this.
            case Delegate d:
                // Handlers aimed at the template's own parts cannot follow the copy.
                foreach (var target in d.GetInvocationList())
                    if (target.Target != null && map.ContainsKey(target.Target)) return null;
                return d;
            case Array a:
                // Clone copies the slots only, which is enough for a float[]; reference elements
                // are then remapped one by one.
                var array = (Array)a.Clone();
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < array.Length; i++)
                        if (array.GetValue(i) is { } e) array.SetValue(Remap(e, e.GetType(), map), i);
                return array;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                // A null entry, or a delegate that Remap drops, is still added as null, so the
                // other entries keep their indexes.
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, e.GetType(), map));
                return copy;
            default:
                return value;
        }
    }

    static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not report a base class's private fields on a derived type, so each
        // level is read by itself. The walk stops before Component, whose own fields stay as
        // CloneShallow and AttachComponent leave them.
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
