using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Orlenda.Tests.Toolkit;

/// <summary>Two copies of one widget template side by side on a screen canvas, alive and started.</summary>
static class TemplateCopies
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static (T left, T right) SideBySide<T>(HeadlessWorld world, SceneObject template) where T : Component
    {
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var left = Templates.Instantiate(template, canvas);
        left.LocalPosition = new Vector3(-180, 0, 0);
        var right = Templates.Instantiate(template, canvas);
        right.LocalPosition = new Vector3(180, 0, 0);
        world.Step();
        return (left.GetComponent<T>()!, right.GetComponent<T>()!);
    }
}
