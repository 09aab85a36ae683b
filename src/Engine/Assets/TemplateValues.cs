using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// How a template copy takes over each field value of a component, the way an editor's serialised
/// fields are copied:
/// <list type="bullet">
/// <item>the tree's own objects, components and rectangles are re-aimed at their copies; outside ones are kept;</item>
/// <item>control bindings are copied with their bound targets re-aimed;</item>
/// <item>a delegate aimed at a part of the tree is dropped (it cannot follow the copy); any other is kept;</item>
/// <item>arrays, <c>List</c>, <c>LinkedList</c> (and its nodes), <c>Dictionary</c>, <c>HashSet</c>,
/// <c>Queue</c> and <c>Stack</c> are copied, their elements by this rule;</item>
/// <item>instances of <see cref="CopiedByValueAttribute"/> classes, and structs, are copied field for field by this rule;</item>
/// <item>everything else (strings, pictures, fonts, sounds, table rows, services) is shared.</item>
/// </list>
/// An object reached twice is copied once, so parts shared within a component stay shared and cycles end.
/// </summary>
internal static class TemplateValues
{
    delegate object CollectionCopier(object collection, Dictionary<object, object> map);

    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    static readonly ConcurrentDictionary<Type, bool> s_holdsReferences = new();
    static readonly ConcurrentDictionary<Type, bool> s_copiedByValue = new();
    static readonly ConcurrentDictionary<Type, CollectionCopier?> s_collections = new();
    static readonly Func<object, object> s_memberwiseClone = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    /// <summary>Sets every field of <paramref name="copy"/> (a shallow clone of <paramref name="source"/>) that needs more than a bitwise copy.</summary>
    public static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsToVisit(source.GetType()))
        {
            var value = f.GetValue(source);
            if (value != null) f.SetValue(copy, Remap(value, map));
        }
    }

    static object? Remap(object value, Dictionary<object, object> map)
    {
        var type = value.GetType();
        if (type.IsValueType) return CopyStruct(value, type, map);
        switch (value)
        {
            case string:
                return value;
            case SceneObject or Component or RectBox:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopiedBinding binding:
                if (map.TryGetValue(binding, out var copiedBinding)) return copiedBinding;
                return map[binding] = binding.CopyFor(map);
            case Delegate d:
                foreach (var handler in d.GetInvocationList())
                    if (handler.Target != null && map.ContainsKey(handler.Target)) return null;
                return d;
        }
        if (map.TryGetValue(value, out var copied)) return copied;
        if (value is Array array) return CopyArray(array, map);
        if (IsCopiedByValue(type)) return CopyFields(s_memberwiseClone(value), value, type, map);
        return CollectionCopierFor(type) is { } copier ? copier(value, map) : value;
    }

    static object CopyStruct(object boxed, Type type, Dictionary<object, object> map)
    {
        if (!HoldsReferences(type)) return boxed;
        // A struct held in an object field is the template's own box: change a copy of it.
        var copy = RuntimeHelpers.GetObjectValue(boxed)!;
        foreach (var f in FieldsToVisit(type))
        {
            var value = f.GetValue(copy);
            if (value != null) f.SetValue(copy, Remap(value, map));
        }
        return copy;
    }

    static object CopyFields(object copy, object source, Type type, Dictionary<object, object> map)
    {
        map[source] = copy;
        foreach (var f in FieldsToVisit(type))
        {
            var value = f.GetValue(source);
            if (value != null) f.SetValue(copy, Remap(value, map));
        }
        return copy;
    }

    static Array CopyArray(Array source, Dictionary<object, object> map)
    {
        var copy = (Array)source.Clone();
        map[source] = copy;
        if (source.Rank != 1 || !HoldsReferences(source.GetType().GetElementType()!)) return copy;
        for (int i = 0; i < copy.Length; i++)
            if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
        return copy;
    }

    static T Element<T>(T value, Dictionary<object, object> map) => value is null ? value : (T)Remap(value, map)!;

    static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var list = (List<T>)value;
        var copy = new List<T>(list.Count);
        map[list] = copy;
        foreach (var e in list) copy.Add(Element(e, map));
        return copy;
    }

    static object CopyLinkedList<T>(object value, Dictionary<object, object> map)
    {
        var list = (LinkedList<T>)value;
        var copy = new LinkedList<T>();
        map[list] = copy;
        for (var node = list.First; node != null; node = node.Next) map[node] = copy.AddLast(Element(node.Value, map));
        return copy;
    }

    static object CopyLinkedListNode<T>(object value, Dictionary<object, object> map)
    {
        var node = (LinkedListNode<T>)value;
        if (node.List == null) return new LinkedListNode<T>(Element(node.Value, map));
        // The node follows its list: copying the list maps each of its nodes.
        Remap(node.List, map);
        return map.TryGetValue(node, out var copied) ? copied : node;
    }

    static object CopyDictionary<TKey, TValue>(object value, Dictionary<object, object> map) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        map[dictionary] = copy;
        foreach (var (key, item) in dictionary) copy[Element(key, map)] = Element(item, map);
        return copy;
    }

    static object CopyHashSet<T>(object value, Dictionary<object, object> map)
    {
        var set = (HashSet<T>)value;
        var copy = new HashSet<T>(set.Comparer);
        map[set] = copy;
        foreach (var e in set) copy.Add(Element(e, map));
        return copy;
    }

    static object CopyQueue<T>(object value, Dictionary<object, object> map)
    {
        var queue = (Queue<T>)value;
        var copy = new Queue<T>(queue.Count);
        map[queue] = copy;
        foreach (var e in queue) copy.Enqueue(Element(e, map));
        return copy;
    }

    static object CopyStack<T>(object value, Dictionary<object, object> map)
    {
        var stack = (Stack<T>)value;
        var copy = new Stack<T>(stack.Count);
        map[stack] = copy;
        // A stack lists its top first: push from the bottom up.
        var items = stack.ToArray();
        for (int i = items.Length - 1; i >= 0; i--) copy.Push(Element(items[i], map));
        return copy;
    }

    static CollectionCopier? CollectionCopierFor(Type type) => s_collections.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType) return null;
        var definition = t.GetGenericTypeDefinition();
        string? name =
            definition == typeof(List<>) ? nameof(CopyList) :
            definition == typeof(LinkedList<>) ? nameof(CopyLinkedList) :
            definition == typeof(LinkedListNode<>) ? nameof(CopyLinkedListNode) :
            definition == typeof(Dictionary<,>) ? nameof(CopyDictionary) :
            definition == typeof(HashSet<>) ? nameof(CopyHashSet) :
            definition == typeof(Queue<>) ? nameof(CopyQueue) :
            definition == typeof(Stack<>) ? nameof(CopyStack) : null;
        if (name == null) return null;
        return typeof(TemplateValues).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(t.GetGenericArguments())
            .CreateDelegate<CollectionCopier>();
    });

    static bool IsCopiedByValue(Type type) =>
        s_copiedByValue.GetOrAdd(type, static t => t.IsDefined(typeof(CopiedByValueAttribute), inherit: true));

    /// <summary>Whether a value of this type can hold a reference that a copy might have to re-aim or copy.</summary>
    static bool HoldsReferences(Type type)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || type.IsPointer) return false;
        if (!type.IsValueType) return true;
        return s_holdsReferences.GetOrAdd(type, static t => FieldsToVisit(t).Length > 0);
    }

    /// <summary>The instance fields of a type, up to <see cref="Component"/> or the root, that can hold references.</summary>
    static FieldInfo[] FieldsToVisit(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (HoldsReferences(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });
}
