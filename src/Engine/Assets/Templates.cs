using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Copies of templates: the object tree is cloned with its components and their fields, each field
/// value by the rule of <see cref="TemplateValues"/>: references into the copied tree are re-aimed at
/// the copies, collections and <see cref="CopiedByValueAttribute"/> classes are copied, and everything
/// else (pictures, fonts, rows) is shared.
/// </summary>
public static class Templates
{
    /// <summary>Copies a template under a parent (or to the root of the active scene) and brings the copy to life.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component source, Component copy)>();
        var copy = CloneTree(template, map, components);
        foreach (var (source, cloned) in components) TemplateValues.RemapFields(source, cloned, map);
        copy.SetActive(template.ActiveSelf);
        if (parent != null) copy.SetParent(parent);
        else if (World.Current != null) Scenes.Active.Add(copy);
        return copy;
    }

    /// <summary>Copies a template and returns the first component of a type on the copy's root.</summary>
    public static T Instantiate<T>(T templateComponent, SceneObject? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.Owner, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"copy lacks {typeof(T).Name}");
    }

    static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> components)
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
            if (!c.IsAlive()) continue;
            var cc = c.CloneShallow();
            map[c] = cc;
            components.Add((c, cc));
            copy.AttachComponent(cc);
        }
        foreach (var child in source.Children)
        {
            if (!child.IsAlive()) continue;
            CloneTree(child, map, components).SetParent(copy);
        }
        return copy;
    }
}
