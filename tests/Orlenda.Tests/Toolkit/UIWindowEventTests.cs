/*
 * Checks events that a window runs by key over several frames, and the canvas helpers used to
 * arrange UI objects. A WindowRig supplies the world, the window manager and an event window whose
 * pulse event lasts three frames. An event starts inside run, advances as the world steps and
 * calls back once when it ends; if it can't start, the callback comes before run returns, so a
 * caller waiting on it is not left hanging.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Window;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UIWindowEventTests
{
    [Fact]
    public void A_registered_event_runs_over_frames_and_calls_back_when_it_ends()
    {
        using var rig = new WindowRig();
        var window = rig.UI.openWindow<WindowRig.EventWindow>(WindowRig.EventWindowPath, WindowRig.Data())!;
        var done = 0;

        window.run("pulse", window.Owner, () => done++);
        Assert.True(window.pulse!.isRun);
        // The pulse needs three updates, so two steps must leave it running and the third ends it.
        // The three extra steps further down must leave the update count at 3.
        rig.World.Step(2);
        Assert.Equal(0, done);
        rig.World.Step();
        Assert.Equal(1, done);
        Assert.False(window.pulse.isRun);
        rig.World.Step(3);
        Assert.Equal(3, window.pulse.updates);
    }

    [Fact]
    public void An_unknown_key_or_a_hidden_window_calls_back_at_once()
    {
        using var rig = new WindowRig();
        var window = rig.UI.openWindow<WindowRig.EventWindow>(WindowRig.EventWindowPath, WindowRig.Data())!;
        var done = 0;

        window.run("nothing", window.Owner, () => done++);
        Assert.Equal(1, done);

        // On a hidden window even a known key does not start its event: the callback comes at
        // once, with no frame stepped, and isRun stays false.
        window.Owner.SetActive(false);
        window.run("pulse", window.Owner, () => done++);
        Assert.Equal(2, done);
        Assert.False(window.pulse!.isRun);
    }

    [Fact]
    public void Each_copy_of_a_window_keeps_its_own_events()
    {
        using var rig = new WindowRig();
        var first = rig.UI.openWindow<WindowRig.EventWindow>(WindowRig.EventWindowPath, WindowRig.Data(forceInstantiate: true))!;
        var second = rig.UI.openWindow<WindowRig.EventWindow>(WindowRig.EventWindowPath,
            WindowRig.Data(forceInstantiate: true, lastWindowDeactive: false))!;
        // The first window must be showing, since a hidden one would call back at once and leave
        // nothing running to compare.
        first.Owner.SetActive(true);

        first.run("pulse", first.Owner, null);
        rig.World.Step();

        Assert.NotSame(first.pulse, second.pulse);
        Assert.True(first.pulse!.isRun);
        Assert.False(second.pulse!.isRun);
    }

    [Fact]
    public void Set_front_makes_the_child_the_last_one_and_resets_its_place()
    {
        using var rig = new WindowRig();
        var parent = SceneObject.CreateUI("Parent", rig.RootCanvas);
        var child = SceneObject.CreateUI("Child", parent);
        // Made after the child, so the child is not already last and setFront has to move it.
        SceneObject.CreateUI("Other", parent);
        child.LocalPosition = new Vector3(5, 6, 0);
        child.LocalScale = new Vector3(3, 3, 1);

        CanvasHelper.setFront(parent, child);

        Assert.Same(child, parent.GetChild(parent.ChildCount - 1));
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void Missing_objects_are_reported_by_name()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture("is null");
        CanvasHelper.setParent(null, rig.RootCanvas);
        CanvasHelper.setFront(rig.RootCanvas, null);
        CanvasHelper.setFullScreen(null);
        // Each call logs one error and does not throw. 18 is the length of "Assertion failed: ",
        // so the slice keeps just the message that follows it.
        Assert.Equal(new[] { "parent is null", "child is null", "obj is null" },
            log.Errors.Select(e => e[(e.IndexOf("Assertion failed: ", StringComparison.Ordinal) + 18)..]));
    }

    [Fact]
    public void A_scene_block_covers_the_scene_in_black_with_the_given_alpha()
    {
        using var rig = new WindowRig();
        var screen = SceneObject.CreateUI("Screen", rig.RootCanvas);
        var scene = screen.AddComponent<UIScene>();
        var block = SceneObject.CreateUI("Block", screen);
        // This sibling comes after the block, so the block covers it only once setActiveBlock has
        // moved the block to the end.
        SceneObject.CreateUI("Content", screen);
        scene.m_block = block.AddComponent<Image>();

        scene.setActiveBlock(true, 0.4f);
        Assert.True(block.ActiveSelf);
        Assert.Equal(new Color(0, 0, 0, 0.4f), scene.m_block.Color);
        Assert.Same(block, screen.GetChild(screen.ChildCount - 1));

        scene.setActiveBlock(false, 1f);
        Assert.False(block.ActiveSelf);
        // Switching the block off ignores the alpha passed in: the colour keeps 0.4 rather than
        // taking 1.
        Assert.Equal(0.4f, scene.m_block.Color.A);
    }
}
