/*
 * Attaches scene objects to a parent and resets their transform in a fixed order. setParent moves
 * the child first and then resets the parts asked for, calling setFullScreen last if the child is
 * to cover its parent. With a null argument each method asserts and returns without changing
 * anything.
 */
using System.Numerics;
using Engine.Core;

namespace Tessel.Toolkit.Window;

/// <summary>The parenting and stretching steps every window, panel and scene screen uses.</summary>
public static class CanvasHelper
{
    public static void setParent(SceneObject? parent, SceneObject? child, bool isFullScreen = false,
        bool resetLocalPosition = true, bool resetLocalScale = true, bool resetLocalRotation = true)
    {
        Console.assert(parent != null, "parent is null");
        Console.assert(child != null, "child is null");
        if (parent == null || child == null) return;
        child.SetParent(parent);
        // The resets come after SetParent because local values are relative to the new parent.
        if (resetLocalPosition) child.LocalPosition = Vector3.Zero;
        if (resetLocalScale) child.LocalScale = Vector3.One;
        if (resetLocalRotation) child.LocalRotation = 0f;
        if (isFullScreen) setFullScreen(child);
    }

    /// <summary>Stretches the object's rectangle over its parent's.</summary>
    public static void setFullScreen(SceneObject? obj)
    {
        Console.assert(obj != null, "obj is null");
        if (obj == null) return;
        var rect = obj.EnsureRect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Re-attaches the child as the parent's last child, so it draws in front.</summary>
    public static void setFront(SceneObject? parent, SceneObject? child)
    {
        Console.assert(parent != null, "parent is null");
        Console.assert(child != null, "child is null");
        if (parent == null || child == null) return;
        // Detaching first takes the child out of its old place among the siblings, so that
        // attaching it again puts it at the end even under the same parent.
        child.SetParent(null);
        child.SetParent(parent);
        child.LocalPosition = Vector3.Zero;
        child.LocalScale = Vector3.One;
    }
}
