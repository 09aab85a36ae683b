/*
 * Checks how windows close, above all with a delay, and how message boxes are laid out, placed and
 * answered. The tests open windows through the manager of a WindowRig, then compare three things
 * that must agree: whether the object is alive or active, whether the manager says the window
 * exists, and the navigation list of open windows. A delayed close stays pending while frames
 * pass, and other calls on the window or the manager can bring it forward or replace it. Kept
 * windows are hidden instead of destroyed, so a pending close must not outlive its window's
 * closing.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.Window;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UIWindowTests
{
    // 60 frames a second in the headless world.
    const int HalfSecond = 30;

    [Fact]
    public void A_delayed_close_keeps_the_window_open_for_the_delay()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;
        var ran = 0;
        a.onClose(() => ran++, 0.5f);
        a.onClose(() => ran++, 0.5f); // a second request while one is pending starts nothing

        // 27 frames fall short of the 30 that 0.5 s takes, and the 5 below bring the total to 32,
        // so the window must go between the two checks without the test depending on the exact
        // frame.
        rig.World.Step(HalfSecond - 3);
        Assert.True(a.IsAlive());
        Assert.True(rig.UI.existWindow("WindowA"));

        rig.World.Step(5);
        Assert.False(a.IsAlive());
        Assert.Equal(1, ran);
        Assert.Empty(rig.UI.navigation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Activating_or_deactivating_during_a_delayed_close_closes_at_once(bool active)
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;
        a.onClose(0.5f);
        rig.World.Step(3);

        // Only 3 of the 30 frames have passed. Either value ends the wait, so even setActive(true)
        // closes the window rather than keeping it.
        a.setActive(active);

        Assert.False(a.IsAlive());
        Assert.False(rig.UI.existWindow("WindowA"));
    }

    [Fact]
    public void Opening_a_window_over_one_closing_with_a_delay_closes_the_lower_one()
    {
        using var rig = new WindowRig();
        var a = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;
        a.onClose(0.5f);

        var b = rig.UI.openWindow<UIWindow>(WindowRig.WindowB, WindowRig.Data())!;

        Assert.False(a.IsAlive());
        Assert.True(b.Owner.ActiveSelf);
        // The lower window is closed outright, not just hidden beneath the new one, so its name
        // must leave the navigation list as well.
        Assert.Equal(new[] { "WindowB" }, rig.UI.navigation);
    }

    [Fact]
    public void A_kept_window_closed_with_a_delay_opens_normally_the_next_time()
    {
        using var rig = new WindowRig();
        var kept = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysOnMemory: true))!;
        kept.onClose(0.5f);
        rig.World.Step(HalfSecond + 2);
        Assert.False(kept.Owner.ActiveSelf);

        var again = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysOnMemory: true))!;
        // Stepping for twice the delay shows that nothing left over from the earlier close hides
        // the reopened window.
        rig.World.Step(HalfSecond * 2);

        Assert.Same(kept, again);
        Assert.True(kept.Owner.ActiveSelf);
        Assert.True(rig.UI.existWindow("WindowA"));
    }

    [Fact]
    public void A_kept_window_disposed_during_a_delayed_close_opens_normally_the_next_time()
    {
        using var rig = new WindowRig();
        var kept = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysOnMemory: true))!;
        kept.onClose(0.5f);
        // Here the window goes while its delayed close is still pending. If that wait survived, it
        // would close the window again during the 60 frames after it is reopened.
        rig.UI.closeAllWindow();

        rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data(isAlwaysOnMemory: true));
        rig.World.Step(HalfSecond * 2);

        Assert.True(kept.Owner.ActiveSelf);
        Assert.True(rig.UI.existWindow("WindowA"));
    }

    public static TheoryData<UIMessageBox.eType, bool, bool, bool> Layouts => new()
    {
        // type, centred OK shown, OK shown, Cancel shown
        { UIMessageBox.eType.OkCenter, true, false, false },
        { UIMessageBox.eType.OkCancel, false, true, true },
        { (UIMessageBox.eType)7, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_message_box_shows_the_buttons_of_its_type(UIMessageBox.eType type, bool okCenter, bool ok, bool cancel)
    {
        using var rig = new WindowRig();
        var box = rig.UI.openWindow<UIMessageBox>(WindowRig.MessageBoxPath,
            new UIMessageBoxCreateData { type = type, title = "Leave?", body = "Your outfit is kept.", isMessageBox = true })!;

        Assert.Equal(type, box.type);
        Assert.Equal(okCenter, box.m_okCenter!.ActiveSelf);
        Assert.Equal(ok, box.m_ok!.ActiveSelf);
        Assert.Equal(cancel, box.m_cancel!.ActiveSelf);
        Assert.Equal("Leave?", box.m_title!.Value);
        Assert.Equal("Your outfit is kept.", box.m_body!.Value);
        // The isMessageBox flag selects this parent, the message box canvas, instead of the root
        // canvas.
        Assert.Same(rig.MessageBoxCanvas, box.Owner.Parent);
        // An upper anchor of (1, 1) ties the background to the far corner of its parent.
        Assert.Equal(Vector2.One, box.m_bg!.Rect!.AnchorMax);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_message_box_button_pops_the_box_before_its_action_runs(bool ok)
    {
        using var rig = new WindowRig();
        var below = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, WindowRig.Data())!;
        UIMessageBox box = null!;
        string? seen = null;
        // Records the state at the moment the callback runs: whether the box still exists, whether
        // the window below is active, and the navigation list. Checking after the click would not
        // show which came first.
        void Check(string which) =>
            seen = $"{which}:{rig.UI.existWindow("MessageBox")}:{below.Owner.ActiveSelf}:{string.Join(",", rig.UI.navigation)}";
        box = rig.UI.openWindow<UIMessageBox>(WindowRig.MessageBoxPath, new UIMessageBoxCreateData
        {
            lastWindowDeactive = true,
            type = UIMessageBox.eType.OkCancel,
            okCallback = () => Check("ok"),
            cancelCallback = () => Check("cancel"),
        })!;
        Assert.False(below.Owner.ActiveSelf);

        // The buttons' bindings were re-aimed at the copy of the box.
        (ok ? box.m_ok! : box.m_cancel!).GetComponent<Button>()!.OnClick.Invoke();

        // By the time the action runs, the box is gone, the window below is active again and only
        // WindowA is listed, so an action may open another window without the box in its way.
        Assert.Equal(ok ? "ok:False:True:WindowA" : "cancel:False:True:WindowA", seen);
        Assert.False(box.IsAlive());
    }

    [Fact]
    public void Button_labels_can_be_renamed()
    {
        using var rig = new WindowRig();
        var box = rig.UI.openWindow<UIMessageBox>(WindowRig.MessageBoxPath,
            new UIMessageBoxCreateData { type = UIMessageBox.eType.OkCancel })!;
        box.setOk("Buy");
        box.setCancel("Not now");
        Assert.Equal("Buy", box.m_ok!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Not now", box.m_cancel!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Without_a_message_box_canvas_a_message_box_goes_on_the_root_canvas()
    {
        using var rig = new WindowRig();
        // A hidden object's tag is not found.
        rig.MessageBoxCanvas.SetActive(false);
        // The canvases are looked up by tag in initialize, so hiding one has an effect only once
        // this is called again. The capture takes in what the failed lookup logs.
        using (new LogCapture()) rig.UI.initialize(WindowRig.RootTag, WindowRig.MessageBoxTag);
        var custom = SceneObject.CreateUI("Custom", rig.RootCanvas);
        var box = rig.UI.openWindow<UIMessageBox>(WindowRig.MessageBoxPath, new UIMessageBoxCreateData { isMessageBox = true })!;
        var placed = rig.UI.openWindow<UIWindow>(WindowRig.WindowA, new UIWindowCreateData { customParent = custom, isMessageBox = true })!;
        Assert.Same(rig.RootCanvas, box.Owner.Parent);
        // A custom parent wins over the isMessageBox flag, which is set here as well.
        Assert.Same(custom, placed.Owner.Parent);
    }
}
