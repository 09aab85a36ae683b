/*
 * Finds by reflection whether a component's class overrides the per-frame methods, and caches the
 * answer by runtime type for World.Step.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame moments a component type overrides, so the frame skips the rest.</summary>
internal readonly record struct TypeMoments(bool Frame, bool AfterFrame)
{
    static readonly ConcurrentDictionary<Type, TypeMoments> s_cache = new();

    public static TypeMoments Of(Component c) => s_cache.GetOrAdd(c.GetType(), static t => new TypeMoments(
        Overrides(t, nameof(Component.OnFrame)), Overrides(t, nameof(Component.OnAfterFrame))));

    /// <summary>
    /// An override in an intermediate base class counts too, since its declaring type is not
    /// Component.
    /// </summary>
    static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
}
