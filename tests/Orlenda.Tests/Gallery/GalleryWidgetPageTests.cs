/*
 * Exercises widget pages that each carry two copies of a widget, under the paths A and B and the
 * page fields first and second. A test works one copy through its buttons, steps frames when the
 * widget moves over time, and checks the widget's state together with what its objects show. It
 * then looks at the other copy, which would differ from its expected state if the two shared
 * anything they should not.
 */
using Engine.Media;
using Engine.UI;
using Orlenda.Gallery.Pages;
using Orlenda.Layouts;
using Orlenda.Ui.Kit;
using Tessel.Toolkit.Widgets;
using Xunit;

/// <summary>The gallery's widget pages (scroll view, tabs, pager, radio group, toggle, gauge, countdown): each copy driven and seen on its own.</summary>
public class GalleryWidgetPageTests
{
    [Fact]
    public void A_scroll_view_snaps_to_its_twelfth_row_and_glides_to_either_end_on_its_own()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<ScrollViewPage>("ScrollView");
        var areaA = gallery.ObjectAt("A/ScrollList/View").GetComponent<ScrollArea>()!;
        var areaB = gallery.ObjectAt("B/ScrollList/View").GetComponent<ScrollArea>()!;
        Assert.Equal(ScrollViewPage.Rows, page.first!.rowCount);
        Assert.Equal(ScrollViewPage.Rows, page.second!.rowCount);
        Assert.Equal("Scrolled to 0% from the top", gallery.TextAt("A/ScrollList/Label").Value);

        gallery.Click("A/ScrollList/Snap");
        gallery.Host.Step(2);
        // Twelve rows down: eleven rows of 56 and their gaps of 8.
        Assert.Equal(11 * (56 + 8), areaA.Offset, 1);
        var view = Canvas.PixelRectOf(areaA.Owner);
        var twelfth = Canvas.PixelRectOf(page.first.m_items[11].Owner);
        // The row is also checked where it is drawn, in pixels, so the 16 layout units allowed
        // above it are scaled by the view's pixel height over its laid-out height: a view 400
        // units high drawn at 200 pixels allows 8 pixels.
        Assert.InRange(twelfth.Y - view.Y, 0, 16 * view.Height / areaA.Owner.Rect!.Laid.Height);
        Assert.Equal(0, areaB.Offset);

        gallery.Click("A/ScrollList/Bottom");
        // The glide takes several frames, so the test waits for the end of the range and then
        // steps once more before reading the label.
        gallery.StepUntil(() => areaA.Offset >= areaA.MaxOffset, "the glide to the bottom");
        gallery.Host.Step();
        Assert.Equal("Scrolled to 100% from the top", gallery.TextAt("A/ScrollList/Label").Value);
        gallery.Click("A/ScrollList/Top");
        gallery.StepUntil(() => areaA.Offset <= 0, "the glide to the top");
        // A has now snapped and glided both ways, and B must not have moved with it.
        Assert.Equal(0, areaB.Offset);
        Assert.Equal("Scrolled to 0% from the top", gallery.TextAt("B/ScrollList/Label").Value);
    }

    [Fact]
    public void A_tab_lights_up_and_shows_its_panel_and_the_other_strip_keeps_its_choice()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<TabsPage>("Tabs");
        // The first tab is chosen from the start, without a click.
        Assert.Equal("The Tops panel", gallery.TextAt("A/Tabs/Panel/Text").Value);

        gallery.Click("A/Tabs/Strip/Hats");
        Assert.Equal(2, page.first!.selectTabItemId);
        Assert.Equal("The Hats panel", gallery.TextAt("A/Tabs/Panel/Text").Value);
        // The flags come in the order of TabsPage.Names, so only the third, Hats, may be lit; the
        // tab that was lit before has to go dark.
        Assert.Equal([false, false, true], TabsPage.Names.Select(n => gallery.ObjectAt("A/Tabs/Strip/" + n).GetComponent<GalleryTabItem>()!.isLit));
        Assert.Equal(0, page.second!.selectTabItemId);
        Assert.Equal("The Tops panel", gallery.TextAt("B/Tabs/Panel/Text").Value);
        Assert.True(gallery.ObjectAt("B/Tabs/Strip/Tops").GetComponent<GalleryTabItem>()!.isLit);
    }

    [Fact]
    public void A_pager_steps_through_its_pages_with_its_own_dots_and_greys_its_arrows_at_the_ends()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<PagerPage>("Pager");
        var a = page.first!;
        Assert.Equal(5, a.m_navigation.points.Count);
        // Every dot must hang under A's own Dots object, as dots built under B's would still give
        // the right count.
        Assert.All(a.m_navigation.points, dot => Assert.Same(gallery.ObjectAt("A/Pager/Dots"), dot.Owner.Parent));
        // On the first page there is nothing to go back to, so the back arrow starts switched off.
        Assert.False(gallery.ObjectAt("A/Pager/Prev").GetComponent<Button>()!.Interactable);

        gallery.Click("A/Pager/Next");
        gallery.Click("A/Pager/Next");
        // Two presses lead from page 1 to page 3, and the id is 100 plus the page number.
        Assert.Equal("Page 3 of 5\n(id 103)", gallery.TextAt("A/Pager/Panel/Name").Value);
        Assert.Equal([false, false, true, false, false], a.m_navigation.points.Select(d => d.Color == LayoutKit.Coral));
        Assert.Equal("Page 1 of 5\n(id 101)", gallery.TextAt("B/Pager/Panel/Name").Value);
        Assert.Equal(LayoutKit.Coral, page.second!.m_navigation.points[0].Color);

        // Two more presses reach page 5, the last, where the forward arrow goes off and the back
        // arrow is on. B is still on page 1, so its forward arrow must stay usable.
        gallery.Click("A/Pager/Next");
        gallery.Click("A/Pager/Next");
        Assert.False(gallery.ObjectAt("A/Pager/Next").GetComponent<Button>()!.Interactable);
        Assert.True(gallery.ObjectAt("A/Pager/Prev").GetComponent<Button>()!.Interactable);
        Assert.True(gallery.ObjectAt("B/Pager/Next").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Exactly_one_size_is_on_in_each_radio_group_chosen_independently()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<RadioPage>("Radio");
        Assert.Equal("Chosen: Small", gallery.TextAt("B/Radio/Label").Value);

        gallery.Click("B/Radio/Buttons/Large");
        // Choices are counted from 0, so Large, the third button, is 2.
        Assert.Equal(2, page.second!.m_chosen);
        Assert.Equal("Chosen: Large", gallery.TextAt("B/Radio/Label").Value);
        Assert.Equal([UIRadioButton.eStatus.Off, UIRadioButton.eStatus.Off, UIRadioButton.eStatus.On], page.second.m_buttons.Select(b => b.m_status));
        // The status alone would not show that the picture changed, so the button's sprite is
        // compared with the group's "on" look.
        Assert.Equal(page.second.m_on.sprite, page.second.m_buttons[2].m_image!.Sprite);
        Assert.Equal(0, page.first!.m_chosen);
        Assert.Equal([UIRadioButton.eStatus.On, UIRadioButton.eStatus.Off, UIRadioButton.eStatus.Off], page.first.m_buttons.Select(b => b.m_status));

        gallery.Click("B/Radio/Buttons/Medium");
        Assert.Equal("Chosen: Medium", gallery.TextAt("B/Radio/Label").Value);
        // Assert.Single fails on none as well as on two, so it catches both a Large left on and a
        // Medium that never came on.
        Assert.Single(page.second.m_buttons, b => b.m_status == UIRadioButton.eStatus.On);
    }

    [Fact]
    public void A_toggle_flips_between_its_own_looks_and_reports_while_the_other_stays_off()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<TogglePage>("Toggle");
        gallery.Click("A/ToggleDemo/Switch");
        Assert.True(page.first!.isOn);
        // Each look is its own object, so a flip has to show one and hide the other; checking only
        // one would miss both being visible.
        Assert.True(gallery.ObjectAt("A/ToggleDemo/Switch/On").ActiveSelf);
        Assert.False(gallery.ObjectAt("A/ToggleDemo/Switch/Off").ActiveSelf);
        Assert.Equal("On, flips: 1", gallery.TextAt("A/ToggleDemo/Label").Value);
        Assert.False(page.second!.isOn);
        Assert.False(gallery.ObjectAt("B/ToggleDemo/Switch/On").ActiveSelf);
        Assert.True(gallery.ObjectAt("B/ToggleDemo/Switch/Off").ActiveSelf);
        Assert.Equal("Off, flips: 0", gallery.TextAt("B/ToggleDemo/Label").Value);

        gallery.Click("A/ToggleDemo/Switch");
        Assert.False(page.first.isOn);
        Assert.True(gallery.ObjectAt("A/ToggleDemo/Switch/Off").ActiveSelf);
        // The counter goes up on every flip, whichever way, so off again reads 2 and not 0.
        Assert.Equal("Off, flips: 2", gallery.TextAt("A/ToggleDemo/Label").Value);
    }

    [Fact]
    public void A_gauge_runs_up_and_down_by_quarters_frame_by_frame_or_fills_at_once()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<GaugePage>("Gauge");
        var fillA = gallery.ObjectAt("A/Gauge/Back/Fill").GetComponent<Image>()!;
        var fillB = gallery.ObjectAt("B/Gauge/Back/Fill").GetComponent<Image>()!;
        Assert.Equal("Filled 50%", gallery.TextAt("A/Gauge/Label").Value);

        gallery.Click("A/Gauge/More");
        // Right after the click the fill must still be short of its goal: a gauge that jumped
        // straight to 0.75 would fall outside this range.
        Assert.InRange(fillA.FillAmount, 0.5f, 0.74f);
        gallery.StepUntil(() => fillA.FillAmount >= 0.75f, "the gauge reaching 75%");
        gallery.Host.Step();
        // The comparison is exact, so the gauge has to stop on its goal and not a little past it.
        Assert.Equal(0.75f, fillA.FillAmount);
        Assert.Equal("Filled 75%", gallery.TextAt("A/Gauge/Label").Value);
        Assert.Equal(0.5f, fillB.FillAmount);

        gallery.Click("B/Gauge/Full");
        // No frame is stepped between the click and this check, because this button fills the
        // gauge at once.
        Assert.Equal(1f, fillB.FillAmount);
        // The second press comes without waiting for the first run to end, and both must count:
        // 0.75 less two quarters is 0.25.
        gallery.Click("A/Gauge/Less");
        gallery.Click("A/Gauge/Less");
        gallery.StepUntil(() => fillA.FillAmount <= 0.25f, "the gauge running down");
        gallery.Host.Step();
        Assert.Equal(0.25f, fillA.FillAmount, 3);
        Assert.Equal("Filled 25%", gallery.TextAt("A/Gauge/Label").Value);
        Assert.Equal("Filled 100%", gallery.TextAt("B/Gauge/Label").Value);
    }

    [Fact]
    public void A_countdown_shows_the_time_left_then_its_empty_text_and_calls_back_once()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<CountdownPage>("Countdown");
        // The length is set before Start is pressed, since that is when the countdown takes it up;
        // one second keeps the real-time wait short.
        page.first!.m_seconds = 1;
        gallery.Click("A/Countdown/Start");
        Assert.Equal("00:01", gallery.TextAt("A/Countdown/Panel/Time").Value);
        Assert.Equal("Counting down 1 s", gallery.TextAt("A/Countdown/Label").Value);

        // The label counts down on the wall clock: step frames until it is done, within a deadline.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (page.first.isCounting && DateTime.UtcNow < deadline) gallery.Host.Step();
        // The loop also ends when the ten-second deadline passes, and this check tells that case
        // from a countdown that finished.
        Assert.False(page.first.isCounting);
        Assert.Equal("Time's up", gallery.TextAt("A/Countdown/Panel/Time").Value);
        Assert.Equal("Call-backs: 1", gallery.TextAt("A/Countdown/Label").Value);
        // Extra frames after the end would show a call-back that is repeated on every frame.
        gallery.Host.Step(5);
        Assert.Equal(1, page.first.m_callBacks);
        // B was never started, so it still shows its idle text and has called nothing back.
        Assert.Equal("--:--", gallery.TextAt("B/Countdown/Panel/Time").Value);
        Assert.Equal("Call-backs: 0", gallery.TextAt("B/Countdown/Label").Value);
    }
}
