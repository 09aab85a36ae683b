using System.Numerics;
using Engine.Assets;
using Engine.Platform;
using Engine.UI;
using Tessel.Toolkit.Window;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UIManagerTests
{
    [Fact]
    public void Closing_the_top_window_disposes_it_and_brings_back_the_one_below()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;
        var b = rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data())!;
        // Opening WindowB with this data hides the window below it, and closing B is what makes A
        // active again.
        Assert.False(a.Owner.ActiveSelf);
        Assert.Same(b, rig.UI.getLastWindow<UIWindow>());

        rig.UI.closeLastWindow("", null);

        Assert.False(b.IsAlive());
        Assert.True(a.Owner.ActiveSelf);
        Assert.Equal(new[] { "WindowA" }, rig.UI.navigation);
        Assert.Equal(1, rig.UI.windowCount);
        Assert.False(rig.UI.existWindow("WindowB"));
    }

    [Fact]
    public void A_window_is_copied_from_its_template_and_stretched_over_the_root_canvas()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;

        Assert.Equal("WindowA", a.Owner.Name);
        Assert.Same(rig.RootCanvas, a.Owner.Parent);
        Assert.Same(rig.RootCanvas.GetComponent<Canvas>(), rig.UI.getCanvas());
        Assert.Equal(Vector2.Zero, a.Owner.Rect!.AnchorMin);
        Assert.Equal(Vector2.One, a.Owner.Rect.AnchorMax);
        Assert.Equal(Vector2.Zero, a.Owner.Rect.SizeDelta);
        Assert.Equal(Vector3.Zero, a.Owner.LocalPosition);
        Assert.Equal(Vector3.One, a.Owner.LocalScale);
        // The input blocker starts hidden, and the template itself is left as it was.
        Assert.False(a.m_block!.ActiveSelf);
        // Were the template itself opened, the stretching checked above would have changed it for
        // later windows too.
        Assert.NotSame(Resources.LoadTemplate(WindowRig.WindowA), a.Owner);
        Assert.Same(a, rig.UI.getWindow<UIWindow>("WindowA"));
        // Asking for a type the open window does not have gives null, not a failed cast.
        Assert.Null(rig.UI.getWindow<UIMessageBox>("WindowA"));
    }

    [Fact]
    public void A_window_opened_twice_is_the_same_window_and_goes_only_with_its_last_name()
    {
        using var rig = new WindowRig();
        var first = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(lastWindowDeactive: false));
        var second = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(lastWindowDeactive: false));
        Assert.Same(first, second);
        // The second open makes no new window but pushes the name again, so two closes are needed
        // to get rid of it.
        Assert.Equal(new[] { "WindowA", "WindowA" }, rig.UI.navigation);

        rig.UI.closeLastWindow("", null);
        // One "WindowA" is still on the navigation, so the first close must not destroy the
        // window.
        Assert.True(first!.IsAlive());
        Assert.Equal(new[] { "WindowA" }, rig.UI.navigation);

        rig.UI.closeLastWindow("", null);
        Assert.False(first.IsAlive());
        Assert.Empty(rig.UI.navigation);
        Assert.Equal(0, rig.UI.windowCount);
    }

    [Fact]
    public void Closing_a_named_window_leaves_the_top_one_active()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(lastWindowDeactive: false))!;
        var b = rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data(lastWindowDeactive: false))!;
        // With lastWindowDeactive false, opening B leaves the window below it active.
        Assert.True(a.Owner.ActiveSelf);

        var ran = false;
        // A name picks a window from under the top one. Its callback runs, and only its own entry
        // leaves the navigation.
        rig.UI.closeLastWindow("WindowA", () => ran = true);

        Assert.True(ran);
        Assert.False(a.IsAlive());
        Assert.True(b.Owner.ActiveSelf);
        Assert.Equal(new[] { "WindowB" }, rig.UI.navigation);
    }

    [Fact]
    public void Forced_copies_are_numbered_by_the_open_window_count_and_never_reuse_a_name()
    {
        using var rig = new WindowRig();
        rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data());
        rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data());
        var forced = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(forceInstantiate: true))!;
        var again = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(forceInstantiate: true))!;

        // The suffix is the number of windows open just before the copy is made: two for the first
        // copy, three for the second.
        Assert.Equal("WindowA_2", forced.Owner.Name);
        Assert.Equal("WindowA_3", again.Owner.Name);
        Assert.NotSame(forced, again);
        Assert.Equal(4, rig.UI.windowCount);

        // Closing the forced copy pops it by its own name.
        forced.onClose();
        Assert.False(forced.IsAlive());
        Assert.Equal(new[] { "WindowA_3", "WindowB", "WindowA" }, rig.UI.navigation);

        // Three windows are open again, yet the next copy does not take the name of "WindowA_3".
        var third = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(forceInstantiate: true))!;
        // The count of 3 would give "WindowA_3", which is still in use, so the number moves on to
        // 4.
        Assert.Equal("WindowA_4", third.Owner.Name);
        Assert.Same(again, rig.UI.getWindow<UIWindow>("WindowA_3"));
        Assert.Same(third, rig.UI.getWindow<UIWindow>("WindowA_4"));
        // Every window alive under the canvas is one the manager knows, so closing them all leaves none.
        var alive = rig.RootCanvas.Children.Where(c => c.IsAlive() && c.GetComponent<UIWindow>() != null).ToList();
        Assert.Equal(rig.UI.windowCount, alive.Count);
        // The list above was filled by ToList before this call, so the closed windows can still be
        // checked through it.
        rig.UI.closeAllWindow();
        Assert.All(alive, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void Two_forced_message_boxes_from_one_template_keep_their_own_texts_and_buttons()
    {
        using var rig = new WindowRig();
        var answers = new List<string>();
        // forceInstantiate gives each box its own copy, and lastWindowDeactive false keeps the
        // first box active under the second. The callback captures title, so answers shows which
        // box was confirmed.
        UIMessageBox Open(string title) => rig.UI.openWindow<UIMessageBox>(WindowRig.MessageBoxPath, new UIMessageBoxCreateData
        {
            forceInstantiate = true,
            lastWindowDeactive = false,
            title = title,
            type = UIMessageBox.eType.OkCenter,
            okCallback = () => answers.Add(title),
        })!;
        var first = Open("first");
        var second = Open("second");

        Assert.NotEqual(first.Owner.Name, second.Owner.Name);
        // The m_title field must point into the box's own copy; if it still pointed at a shared
        // Text, the second title would overwrite the first.
        Assert.Same(first.Owner.Find("Title")!.GetComponent<Text>(), first.m_title);
        Assert.Equal(("first", "second"), (first.m_title!.Value, second.m_title!.Value));

        // The first box lies under the second, so its button has to close the box it belongs to
        // and not whichever is on top.
        first.m_okCenter!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Assert.Equal(new[] { "first" }, answers);
        second.m_okCenter!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(second.IsAlive());
        Assert.Equal(new[] { "first", "second" }, answers);
        Assert.Equal(0, rig.UI.windowCount);
    }

    [Fact]
    public void A_missing_template_opens_nothing_and_keeps_its_name_on_the_navigation()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture("Test/Windows/Nowhere");

        var window = rig.UI.openWindow<UIWindow>("Test/Windows/Nowhere", WindowRig.Data());

        Assert.Null(window);
        // The name is pushed even though no window was made, so here the navigation holds one
        // entry while the window count is zero.
        Assert.Equal(new[] { "Nowhere" }, rig.UI.navigation);
        Assert.Equal(0, rig.UI.windowCount);
        // The failure is reported twice, by the template load and then by openWindow; both
        // messages contain the path the capture filters on.
        Assert.Equal(2, log.Errors.Count);
        Assert.EndsWith("Failed loadObject(), Test/Windows/Nowhere is not found", log.Errors[0]);
        Assert.EndsWith("Failed openWindow, Test/Windows/Nowhere is not found", log.Errors[1]);
    }

    [Fact]
    public void Closing_with_an_empty_navigation_warns_and_runs_nothing()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture("navigation count is zero");
        var ran = false;

        rig.UI.closeLastWindow("", () => ran = true);

        // With no entry to remove, the close gives up with a warning and the callback is not run.
        Assert.False(ran);
        Assert.Single(log.Texts(Log.Channel.Warning));
        Assert.EndsWith("Failed removeNavigation(), navigation count is zero", log.Texts(Log.Channel.Warning).Single());
    }

    [Fact]
    public void A_window_opened_without_a_record_can_still_close_itself()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, null)!;
        var b = rig.UI.openWindow<UIWindow>(WindowRig.WindowB, null)!;
        // Without a record the window below is deactivated.
        Assert.False(a.Owner.ActiveSelf);

        // Closing goes through the window itself, which must cope with having been opened with a
        // null record.
        b.onClose();

        Assert.False(b.IsAlive());
        Assert.True(a.Owner.ActiveSelf);
    }

    [Fact]
    public void A_window_kept_in_memory_is_hidden_on_close_and_reused_in_front()
    {
        using var rig = new WindowRig();
        var kept = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysOnMemory: true))!;
        kept.onClose();
        // Closing only hides a window kept in memory: the object lives on, while existWindow
        // already answers false.
        Assert.True(kept.IsAlive());
        Assert.False(kept.Owner.ActiveSelf);
        Assert.False(rig.UI.existWindow("WindowA"));

        // WindowB goes in between so that the reused window has something to be placed in front
        // of.
        rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data(lastWindowDeactive: false));
        var again = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(lastWindowDeactive: false, isAlwaysOnMemory: true));

        Assert.Same(kept, again);
        Assert.True(kept.Owner.ActiveSelf);
        // In front means last among the canvas children, so reuse has to move the window there as
        // well as activate it.
        Assert.Same(kept.Owner, rig.RootCanvas.GetChild(rig.RootCanvas.ChildCount - 1));
        Assert.True(rig.UI.existWindow("WindowA"));

        // Disposing the manager does destroy a window kept in memory, unlike closing it.
        rig.UI.Dispose();
        Assert.False(kept.IsAlive());
        Assert.Equal(0, rig.UI.windowCount);
        Assert.Empty(rig.UI.navigation);
    }

    [Fact]
    public void Closing_all_windows_disposes_them_and_clears_the_navigation()
    {
        using var rig = new WindowRig();
        var disposed = new List<string>();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(disposeCallback: () => disposed.Add("A")))!;
        var b = rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data(disposeCallback: () => disposed.Add("B")))!;

        rig.UI.closeAllWindow();

        // The dispose callbacks run in the order the windows were opened, not from the top down.
        Assert.Equal(new[] { "A", "B" }, disposed);
        Assert.False(a.IsAlive());
        Assert.False(b.IsAlive());
        Assert.Empty(rig.UI.navigation);
        Assert.Equal(0, rig.UI.windowCount);
        Assert.Null(rig.UI.getLastWindow<UIWindow>());
    }

    [Fact]
    public void An_always_active_window_ignores_the_window_above_it()
    {
        using var rig = new WindowRig();
        // The flag belongs to the lower window and wins over the hiding that opening WindowB would
        // otherwise cause.
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysActive: true))!;
        rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data());
        Assert.True(a.Owner.ActiveSelf);
    }

    [Fact]
    public void Canvas_tags_that_no_object_carries_are_logged()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture("Failed find tag");

        rig.UI.initialize("NoSuchTag");

        // The failed lookup also drops the canvas found earlier, so getCanvas gives null instead
        // of the old one.
        Assert.Null(rig.UI.getCanvas());
        Assert.EndsWith("Failed find tag NoSuchTag", log.Errors.Single());
    }

    [Fact]
    public void Refreshing_an_unknown_window_is_logged()
    {
        using var rig = new WindowRig();
        using var log = new LogCapture("Failed refreshWindow");
        rig.UI.refreshWindow("Ghost");
        // The failure is raised as an assertion, which ends up in the log with its own prefix and
        // does not throw here.
        Assert.EndsWith("Assertion failed: Failed refreshWindow, Ghost is not found", log.Errors.Single());
    }
}
