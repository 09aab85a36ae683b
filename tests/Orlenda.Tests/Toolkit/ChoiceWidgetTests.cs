/*
 * Checks three choice widgets by wiring each one up by hand in a headless world, calling its
 * handlers directly and reading back status, colours, active flags and page index. Each test makes
 * its own world, takes its root from the Canvas helper and assigns the widget's fields before the
 * first call that uses them: initialize for the radio group and the pager, setToggle for the
 * toggle. No test calls Step, so the asserted changes have to happen inside the calls themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Widgets;
using Xunit;

namespace Orlenda.Tests.Toolkit;

/// <summary>Radio buttons, the toggle and the pager in a headless world.</summary>
public class ChoiceWidgetTests
{
    static SceneObject Canvas(HeadlessWorld world)
    {
        // The scene is filled in a callback, so the canvas comes out through this captured local;
        // the return relies on Load having run the callback by then.
        SceneObject? canvas = null;
        world.Load(s => { canvas = s.Add(SceneObject.CreateUI("Canvas")); canvas.AddComponent<Canvas>(); });
        return canvas!;
    }

    [Fact]
    public void Radio_group_keeps_exactly_one_button_on()
    {
        using var world = new HeadlessWorld();
        var canvas = Canvas(world);
        var group = SceneObject.CreateUI("Group", canvas).AddComponent<UIRadioButtonGroup>();
        group.m_on.spriteColor = new Color(0, 1, 0);
        group.m_on.textColor = new Color(1, 1, 0);
        group.m_off.spriteColor = new Color(0.3f, 0.3f, 0.3f);
        var buttons = new List<UIRadioButton>();
        for (int i = 0; i < 3; i++)
        {
            var image = HeadlessWorld.Box(group.Owner, $"Radio{i}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            // The test never assigns m_image or m_text: the button has to find the image on its
            // own object and the text on this child.
            SceneObject.CreateUI("Label", image.Owner).AddComponent<Text>();
            buttons.Add(image.Owner.AddComponent<UIRadioButton>());
        }
        // Numbers the buttons 0, 1, 2 in the order they were added and turns the first one on
        // without a click.
        group.initialize();
        Assert.Equal(new[] { 0, 1, 2 }, buttons.Select(b => b.id));
        Assert.Equal(UIRadioButton.eStatus.On, buttons[0].m_status);
        Assert.Equal(new Color(0, 1, 0), buttons[0].m_image!.Color);
        Assert.Equal(new Color(1, 1, 0), buttons[0].m_text!.Color);

        buttons[2].onClick();
        Assert.Equal(new[] { UIRadioButton.eStatus.Off, UIRadioButton.eStatus.Off, UIRadioButton.eStatus.On }, buttons.Select(b => b.m_status));
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f), buttons[0].m_image!.Color);

        // A button already on takes no notice of a click.
        buttons[2].m_image!.Color = new Color(1, 0, 1);
        // The magenta is a marker: a repaint would put the group's green back over it.
        buttons[2].onClick();
        Assert.Equal(new Color(1, 0, 1), buttons[2].m_image!.Color);
    }

    [Fact]
    public void Toggle_flips_on_a_click_shows_one_look_and_reports_the_new_state()
    {
        using var world = new HeadlessWorld();
        var canvas = Canvas(world);
        var toggle = SceneObject.CreateUI("Toggle", canvas).AddComponent<UIToggle>();
        var onImage = HeadlessWorld.Box(toggle.Owner, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var offImage = HeadlessWorld.Box(toggle.Owner, "Off", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        toggle.m_on.m_image = onImage.Owner;
        toggle.m_on.m_imageColor = new Color(0, 1, 0);
        toggle.m_off.m_image = offImage.Owner;
        var states = new List<bool>();
        int plain = 0;
        toggle.m_onClick1.Add(states.Add);
        toggle.m_onClick2.Add(() => plain++);
        // Both handlers are already attached, yet the final counts hold only the two clicks, so
        // setting the state from code must not report.
        toggle.setToggle(false);
        Assert.False(onImage.Owner.ActiveSelf);
        Assert.True(offImage.Owner.ActiveSelf);

        toggle.OnPointerClick(new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero));
        Assert.True(toggle.isOn);
        Assert.True(onImage.Owner.ActiveSelf);
        Assert.False(offImage.Owner.ActiveSelf);
        Assert.Equal(new Color(0, 1, 0), onImage.Color);
        toggle.OnPointerClick(new PointerEvent(Vector2.Zero, Vector2.Zero, Vector2.Zero));
        Assert.Equal(new[] { true, false }, states);
        Assert.Equal(2, plain);
    }

    [Fact]
    public void Pager_spreads_its_dots_and_gates_the_buttons_at_the_ends()
    {
        using var world = new HeadlessWorld();
        var canvas = Canvas(world);
        var page = SceneObject.CreateUI("Pager", canvas).AddComponent<UIPage<UIPageButton>>();
        var strip = SceneObject.CreateUI("Dots", page.Owner);
        // The width fixes the dot positions asserted below: four dots in 500 units stand 500 / (4
        // + 1) = 100 apart, the first at -250 + 100 = -150.
        strip.Rect!.SizeDelta = new Vector2(500, 20);
        var dot = HeadlessWorld.Box(strip, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        page.m_navigation.pointParent = strip;
        page.m_navigation.instancePoint = dot;
        page.m_navigation.onColor = new Color(1, 0, 0);
        page.m_navigation.offColor = new Color(0.2f, 0.2f, 0.2f);
        var prev = SceneObject.CreateUI("Prev", page.Owner).AddComponent<Button>();
        var next = SceneObject.CreateUI("Next", page.Owner).AddComponent<Button>();
        page.m_prev.button = prev;
        page.m_next.button = next;

        // Only the number of entries matters to the calls below: setPage takes an index from 0 to
        // 3, not one of these values.
        page.initialize(new List<int> { 7, 8, 9, 10 });
        Assert.Equal(new[] { -150f, -50f, 50f, 150f }, page.m_navigation.points.Select(p => p.Owner.LocalPosition.X));
        Assert.All(page.m_navigation.points, p => Assert.Same(strip, p.Owner.Parent));

        Assert.True(page.setPage(3));
        Assert.True(prev.Interactable);
        Assert.False(next.Interactable);
        Assert.Equal(new Color(1, 0, 0), page.m_navigation.points[3].Color);
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f), page.m_navigation.points[0].Color);

        // An index past the end is refused and the current page stays; onNext, called here past
        // the disabled button, must stop at the same limit.
        Assert.False(page.setPage(4));
        Assert.Equal(3, page.m_curPageIndex);
        page.onNext();
        Assert.Equal(3, page.m_curPageIndex);
        page.setPage(0);
        Assert.False(prev.Interactable);
        Assert.True(next.Interactable);
        // Both questions are about the index passed in, not the current page, which is 0 for both.
        Assert.True(page.isFirstPage(0));
        Assert.True(page.isLastPage(3));
    }
}
