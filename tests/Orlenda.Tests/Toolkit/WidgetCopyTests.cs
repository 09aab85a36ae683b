/*
 * Checks that copies of a widget template share no state and that references inside a copy point
 * to that copy's own parts. Each test builds a template, gets two copies from SideBySide, drives
 * one and reads both; several then confirm that the template is unchanged. Child objects, button
 * bindings, settings objects and remembered colours are covered. TestTabItem.calls is a static
 * list shared by all tab items, so the tab test clears it before each action it measures.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Widgets;
using Xunit;
using static Orlenda.Tests.Toolkit.TemplateCopies;

namespace Orlenda.Tests.Toolkit;

/// <summary>Each choice and display widget made twice from one template: the two copies work apart, the template stays as built.</summary>
public class WidgetCopyTests
{
    /// <summary>
    /// Two distinct colours, so an assertion can tell a selected look from an unselected one.
    /// </summary>
    static readonly Color Lit = new(1, 0, 0);
    static readonly Color Dim = new(0.2f, 0.2f, 0.2f);

    /// <summary>A 500-wide pager whose dot strip is stretched across it (no width of its own), with bound previous and next buttons.</summary>
    static SceneObject PagerTemplate()
    {
        var root = SceneObject.CreateUI("Pager");
        root.Rect!.SizeDelta = new Vector2(500, 100);
        var page = root.AddComponent<UIPage<UIPageButton>>();
        var strip = SceneObject.CreateUI("Dots", root);
        // With anchors at 0 and 1 and a size delta of 0, the strip's width comes entirely from its
        // parent and is known only after layout.
        strip.Rect!.AnchorMin = new Vector2(0, 0.5f);
        strip.Rect.AnchorMax = new Vector2(1, 0.5f);
        strip.Rect.SizeDelta = new Vector2(0, 20);
        page.m_navigation.pointParent = strip;
        // The sample dot is itself a child of the strip, which is why the untouched template is
        // later expected to hold exactly one child there.
        page.m_navigation.instancePoint = HeadlessWorld.Box(strip, "Dot", Centre, Vector2.Zero, new Vector2(8, 8));
        page.m_navigation.onColor = Lit;
        page.m_navigation.offColor = Dim;
        // The bindings target the template's own page. In a copy they must lead to the copy's
        // page, or a click would turn the wrong pager.
        foreach (var (name, pageButton, handler) in new[] { ("Prev", page.m_prev, nameof(page.onPrev)), ("Next", page.m_next, nameof(page.onNext)) })
        {
            var button = HeadlessWorld.Box(root, name, Centre, Vector2.Zero, new Vector2(40, 40)).Owner.AddComponent<Button>();
            button.OnClick.Bind(page, handler);
            pageButton.button = button;
            pageButton.icon = SceneObject.CreateUI("Icon", button.Owner);
        }
        return root;
    }

    [Fact]
    public void Two_pagers_from_one_template_spread_their_own_dots_along_a_stretched_strip_and_page_apart()
    {
        using var world = new HeadlessWorld();
        var template = PagerTemplate();
        var (a, b) = SideBySide<UIPage<UIPageButton>>(world, template);

        // The number of entries matters here, not their values: one dot is made per page, so a
        // gets four and b gets two.
        a.initialize(new List<int> { 7, 8, 9, 10 });
        b.initialize(new List<int> { 1, 2 });
        a.setPage(0);
        b.setPage(0);

        // The strip is 500 wide once laid out: d = 100 for four pages, 500 / 3 for two.
        Assert.Equal(new[] { -150f, -50f, 50f, 150f }, a.m_navigation.points.Select(p => p.Owner.LocalPosition.X));
        // The spacing is the width divided by the page count plus one, measured from the left edge
        // at -250. Two pages give steps of about 166.67 and dots near -83.33 and 83.33.
        Assert.Equal(new[] { -250f + 500f / 3, -250f + 1000f / 3 }, b.m_navigation.points.Select(p => p.Owner.LocalPosition.X));
        Assert.All(a.m_navigation.points, p => Assert.Same(a.Owner.Find("Dots"), p.Owner.Parent));
        Assert.All(b.m_navigation.points, p => Assert.Same(b.Owner.Find("Dots"), p.Owner.Parent));
        Assert.Same(a.Owner.Find("Next")!.GetComponent<Button>(), a.m_next.button);

        // A click on one copy's next button pages that copy only.
        a.m_next.button!.OnClick.Invoke();
        Assert.Equal((1, 0), (a.m_curPageIndex, b.m_curPageIndex));
        Assert.True(a.m_prev.button!.Interactable);
        Assert.True(a.m_prev.icon!.ActiveSelf);
        // This copy is still on page 0, where there is nothing to go back to, so its previous
        // button is off and its icon hidden.
        Assert.False(b.m_prev.button!.Interactable);
        Assert.False(b.m_prev.icon!.ActiveSelf);
        Assert.Equal(Lit, a.m_navigation.points[1].Color);
        Assert.Equal(Lit, b.m_navigation.points[0].Color);

        // With two pages, one click reaches the last page and turns this next button off, while
        // the other copy stands on the second of four and keeps its own on.
        b.m_next.button!.OnClick.Invoke();
        Assert.False(b.m_next.button.Interactable);
        Assert.True(a.m_next.button.Interactable);

        var original = template.GetComponent<UIPage<UIPageButton>>()!;
        // The template was never initialized, so it has no dots of its own and its buttons keep
        // their starting state.
        Assert.Empty(original.m_navigation.points);
        Assert.Single(template.Find("Dots")!.Children);
        Assert.True(original.m_prev.button!.Interactable);
    }

    [Fact]
    public void Two_toggles_from_one_template_flip_their_own_looks_and_call_their_own_bindings()
    {
        using var world = new HeadlessWorld();
        var template = SceneObject.CreateUI("Toggle");
        var toggle = template.AddComponent<UIToggle>();
        var probe = template.AddComponent<CopyProbe>();
        toggle.m_on.m_image = HeadlessWorld.Box(template, "On", Centre, Vector2.Zero, new Vector2(10, 10)).Owner;
        toggle.m_on.m_imageColor = Lit;
        toggle.m_off.m_image = HeadlessWorld.Box(template, "Off", Centre, Vector2.Zero, new Vector2(10, 10)).Owner;
        toggle.m_onClick1.Bind(probe, nameof(CopyProbe.Took));
        toggle.m_onClick2.Bind(probe, nameof(CopyProbe.Clicked));
        var (a, b) = SideBySide<UIToggle>(world, template);
        // Puts both copies in a known off state. This makes no entry in the probes, since the
        // lists checked below start with the click.
        a.setToggle(false);
        b.setToggle(false);
        var click = new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero);

        a.OnPointerClick(click);

        Assert.True(a.isOn);
        Assert.False(b.isOn);
        Assert.True(a.Owner.Find("On")!.ActiveSelf);
        Assert.False(a.Owner.Find("Off")!.ActiveSelf);
        Assert.Equal(Lit, a.Owner.Find("On")!.GetComponent<Image>()!.Color);
        Assert.False(b.Owner.Find("On")!.ActiveSelf);
        Assert.True(b.Owner.Find("Off")!.ActiveSelf);
        // The new state is reported before the click itself, and the order of the two entries is
        // part of the check.
        Assert.Equal(new[] { "on", "click" }, a.GetComponent<CopyProbe>()!.Calls);
        Assert.Empty(b.GetComponent<CopyProbe>()!.Calls);

        b.OnPointerClick(click);
        b.OnPointerClick(click);
        Assert.Equal(new[] { "on", "click", "off", "click" }, b.GetComponent<CopyProbe>()!.Calls);
        Assert.Equal(new[] { "on", "click" }, a.GetComponent<CopyProbe>()!.Calls);
        // The probe on the template was the original target of both bindings; an entry here would
        // mean a copy still called it.
        Assert.Empty(probe.Calls);
        // No state was ever set on the template, so both of its images are still active, which a
        // toggle in use would not show.
        Assert.True(template.Find("On")!.ActiveSelf);
        Assert.True(template.Find("Off")!.ActiveSelf);
    }

    [Fact]
    public void Two_radio_groups_from_one_template_keep_their_own_buttons_and_settings()
    {
        using var world = new HeadlessWorld();
        var template = SceneObject.CreateUI("Group");
        var group = template.AddComponent<UIRadioButtonGroup>();
        group.m_on.spriteColor = Lit;
        group.m_off.spriteColor = Dim;
        for (int i = 0; i < 3; i++)
        {
            var image = HeadlessWorld.Box(template, $"Radio{i}", Centre, Vector2.Zero, new Vector2(10, 10));
            SceneObject.CreateUI("Label", image.Owner).AddComponent<Text>();
            image.Owner.AddComponent<UIRadioButton>();
        }
        var (a, b) = SideBySide<UIRadioButtonGroup>(world, template);
        a.initialize();
        b.initialize();
        // The settings are reference objects. If the copies shared one, a colour changed on one
        // group would appear on the other.
        Assert.NotSame(a.m_on, b.m_on);
        Assert.NotSame(group.m_on, a.m_on);

        a.m_buttons[2].onClick();

        Assert.All(a.m_buttons, r => Assert.Same(a.Owner, r.Owner.Parent));
        Assert.Equal(new[] { UIRadioButton.eStatus.Off, UIRadioButton.eStatus.Off, UIRadioButton.eStatus.On }, a.m_buttons.Select(r => r.m_status));
        // Initializing selects the first button, and the click in the other group must leave that
        // choice alone.
        Assert.Equal(new[] { UIRadioButton.eStatus.On, UIRadioButton.eStatus.Off, UIRadioButton.eStatus.Off }, b.m_buttons.Select(r => r.m_status));
        Assert.Equal(Lit, a.Owner.Find("Radio2")!.GetComponent<Image>()!.Color);
        Assert.Equal(Dim, b.Owner.Find("Radio2")!.GetComponent<Image>()!.Color);

        // A look changed on one copy is that copy's alone.
        a.m_on.spriteColor = new Color(0, 0, 1);
        // Selecting a button repaints it from its group's settings, so this shows which settings
        // object the second copy reads.
        b.m_buttons[1].onClick();
        Assert.Equal(Lit, b.Owner.Find("Radio1")!.GetComponent<Image>()!.Color);
        Assert.Equal(Lit, group.m_on.spriteColor);
    }

    [Fact]
    public void Two_tab_strips_from_one_template_select_apart()
    {
        using var world = new HeadlessWorld();
        var template = SceneObject.CreateUI("Tabs");
        template.AddComponent<UITab>();
        // The ids 0, 10 and 20 differ from the child positions, so a lookup by index instead of id
        // would fail.
        for (int id = 0; id < 3; id++) SceneObject.CreateUI($"Tab{id}", template).AddComponent<TestTabItem>().m_id = id * 10;
        var (a, b) = SideBySide<UITab>(world, template);
        a.initialize();
        b.initialize();
        TestTabItem.calls.Clear();

        a.Owner.Find("Tab1")!.GetComponent<TestTabItem>()!.onClick();

        Assert.Equal(10, a.selectTabItemId);
        // -1 means that no tab has been chosen yet.
        Assert.Equal(-1, b.selectTabItemId);
        // With no previous choice, all tabs are unselected, including the one about to be
        // selected.
        Assert.Equal(new[] { "unselect 0", "unselect 10", "unselect 20", "select 10" }, TestTabItem.calls);
        Assert.All(b.m_tabItems.Values, item => Assert.Same(b, item.tab));
        TestTabItem.calls.Clear();
        b.setTab(20);
        // The second strip's first choice unselects all of its own tabs, not just the other strip's previous one.
        Assert.Equal(new[] { "unselect 0", "unselect 10", "unselect 20", "select 20" }, TestTabItem.calls);
        Assert.Equal(10, a.selectTabItemId);
    }

    [Fact]
    public void Two_gauges_two_timers_and_two_greying_buttons_from_one_template_change_apart()
    {
        // Each frame lasts 0.25 seconds, which sets how far the animated gauge moves per step.
        using var world = new HeadlessWorld(new Engine.Backend.HeadlessBackend(720, 1280, 0.25f));
        var template = SceneObject.CreateUI("Panel");
        template.Rect!.SizeDelta = new Vector2(100, 20);
        template.AddComponent<Image>().Color = new Color(0, 1, 0);
        template.AddComponent<UIGauge>();
        var label = SceneObject.CreateUI("Time", template).AddComponent<Text>();
        label.Value = "start";
        label.Color = new Color(0, 0, 1);
        var timer = template.AddComponent<TestTimer>();
        timer.m_time = label;
        timer.m_emptyTime = "--";
        template.AddComponent<Button>();
        // The greying button lists the same image that the gauge fills and the same label that the
        // timer writes, so the widgets meet on shared parts within a copy.
        var grey = template.AddComponent<UIInteractableButton>();
        grey.m_images.Add(template.GetComponent<Image>()!);
        grey.m_texts.Add(label);
        var (a, b) = SideBySide<UIGauge>(world, template);

        a.setFillAmount(0.25f, false, 0f);
        b.setFillAmount(0.75f, true, 1f);
        // The gauge starts full and moves 0.25 per frame at rate 1, so two steps are enough to
        // reach 0.75.
        world.Step(2);
        Assert.Equal(0.25f, a.getFillAmount());
        Assert.Equal(0.75f, b.getFillAmount());

        int calls = 0;
        // An empty end time counts as already over: the empty text appears and the callback runs
        // during this call, without a step.
        a.GetComponent<TestTimer>()!.initialize("", () => calls++);
        Assert.Equal("--", a.Owner.Find("Time")!.GetComponent<Text>()!.Value);
        Assert.Equal("start", b.Owner.Find("Time")!.GetComponent<Text>()!.Value);
        Assert.Equal(1, calls);

        var greyA = a.GetComponent<UIInteractableButton>()!;
        var greyB = b.GetComponent<UIInteractableButton>()!;
        greyA.setInteractable(false);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), a.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0, 1, 0), b.GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0, 0, 1), b.Owner.Find("Time")!.GetComponent<Text>()!.Color);
        Assert.True(greyB.isInteractable());
        // The copy must return to its own remembered green, not to the grey it shows now.
        greyA.setInteractable(true);
        Assert.Equal(new Color(0, 1, 0), a.GetComponent<Image>()!.Color);
        Assert.Equal(1f, template.GetComponent<Image>()!.FillAmount);
        Assert.Equal("start", label.Value);
    }
}
