/*
 * Exercises four widgets one at a time in a headless world, stepping frames by hand and reading
 * the visible result after each step. The gauge test fixes the frame length, while the countdown
 * test replaces the application clock, so both have exact expected values. The button test follows
 * colours through greying and back, and the tab test reads the order of calls from a static list
 * that it clears between actions.
 */
using System.Globalization;
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using Tessel.Toolkit.Widgets;
using Xunit;

namespace Orlenda.Tests.Toolkit;

/// <summary>The gauge, countdown label, greying button and tabs in a headless world.</summary>
public class WidgetTests
{
    /// <summary>
    /// Load runs its callback before returning, so the captured canvas is set by the time it is
    /// handed back.
    /// </summary>
    static SceneObject Canvas(HeadlessWorld world)
    {
        SceneObject? canvas = null;
        world.Load(s => { canvas = s.Add(SceneObject.CreateUI("Canvas")); canvas.AddComponent<Canvas>(); });
        return canvas!;
    }

    [Fact]
    public void Gauge_runs_to_its_value_frame_by_frame_and_stops()
    {
        using var world = new HeadlessWorld(new HeadlessBackend(720, 1280, 0.25f));
        var canvas = Canvas(world);
        var image = HeadlessWorld.Box(canvas, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 10));
        var gauge = image.Owner.AddComponent<UIGauge>();
        world.Step();
        gauge.setFillAmount(0.25f, false, 0f);
        Assert.Equal(0.25f, gauge.getFillAmount());

        // The first move happens inside the call: 0.25 plus a rate of 1 times a 0.25 second frame
        // gives 0.5, and the next frame reaches 0.75.
        gauge.setFillAmount(0.75f, true, 1f);
        Assert.Equal(0.5f, gauge.getFillAmount());
        world.Step();
        Assert.Equal(0.75f, gauge.getFillAmount());
        world.Step(3);
        Assert.Equal(0.75f, gauge.getFillAmount());
        // The finished animation clears its handle, so nothing keeps running once the target is
        // reached.
        Assert.Null(gauge.m_coroutine);

        // Going down, the value passes 0.5 and 0.25 and must then stop at 0.2 instead of
        // overshooting to 0.
        gauge.setFillAmount(0.2f, true, 1f);
        world.Step(3);
        Assert.Equal(0.2f, gauge.getFillAmount());
    }

    /// <summary>
    /// Minutes are not carried into hours: 3725 is 62 times 60 plus 5, and 6000 needs three digits
    /// for its minutes.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30")]
    [InlineData(3725, "62:05")]
    [InlineData(6000, "100:00")]
    public void Timer_reads_minutes_and_seconds(int seconds, string expected)
    {
        using var world = new HeadlessWorld();
        var timer = Canvas(world).AddComponent<TestTimer>();
        Assert.Equal(expected, timer.format(seconds));
    }

    [Fact]
    public void Timer_counts_down_then_shows_empty_and_calls_back_once()
    {
        using var world = new HeadlessWorld();
        var canvas = Canvas(world);
        var label = SceneObject.CreateUI("Time", canvas).AddComponent<Text>();
        var timer = canvas.AddComponent<TestTimer>();
        timer.m_time = label;
        timer.m_emptyTime = "--";
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 12, 0, 0, TimeSpan.Zero));
        // Uses the machine's zone so that the local end time written as text means the same moment
        // when it is read back.
        clock.SetLocalTimeZone(TimeZoneInfo.Local);
        // Has to come before LocalNow is read, since the end times below are counted from this
        // clock.
        AppClock.Use(clock);
        int calls = 0;
        // The half second is dropped from the display, so 3725.5 seconds read as 62:05.
        timer.initialize(AppClock.LocalNow.AddSeconds(3725.5).ToString("o", CultureInfo.InvariantCulture), () => calls++);
        Assert.Equal("62:05", label.Value);
        Assert.Equal(0, calls);

        // Initializing again replaces the long countdown. World steps do not move the fake clock,
        // so 0.2 seconds remain until Advance goes past them.
        timer.initialize(AppClock.LocalNow.AddSeconds(0.2).ToString("o", CultureInfo.InvariantCulture), () => calls++);
        world.Step();
        Assert.Equal(0, calls);
        clock.Advance(TimeSpan.FromSeconds(0.3));
        world.Step();
        Assert.Equal("--", label.Value);
        Assert.Equal(1, calls);
        // Further frames after the end must not call back again.
        world.Step(3);
        Assert.Equal(1, calls);

        timer.initialize("", () => calls++);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Greying_button_paints_and_gives_back_each_colour()
    {
        using var world = new HeadlessWorld();
        Image? red = null;
        Text? text = null;
        Button? button = null;
        UIInteractableButton? grey = null;
        world.Load(s =>
        {
            var canvas = s.Add(SceneObject.CreateUI("Canvas"));
            canvas.AddComponent<Canvas>();
            red = HeadlessWorld.Box(canvas, "Red", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), new Color(1, 0, 0));
            text = SceneObject.CreateUI("Label", red.Owner).AddComponent<Text>();
            text.Color = new Color(0, 0, 1);
            button = red.Owner.AddComponent<Button>();
            grey = red.Owner.AddComponent<UIInteractableButton>();
            grey.m_images.Add(red);
            grey.m_texts.Add(text);
        });
        Assert.Same(button, grey!.button);
        // Joins the list after the load, when the colours of the other parts have already been
        // remembered.
        var late = HeadlessWorld.Box(red!.Owner, "Late", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(5, 5), new Color(0, 1, 0));
        grey.m_images.Add(late);

        grey.setInteractable(false);
        Assert.False(grey.isInteractable());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), red.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), text!.Color);
        grey.setInteractable(true);
        Assert.True(grey.isInteractable());
        Assert.Equal(new Color(1, 0, 0), red.Color);
        Assert.Equal(new Color(0, 0, 1), text!.Color);
        // No colour was remembered for this image, so enabling the button leaves it grey.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), late.Color);
    }

    [Fact]
    public void Tabs_unselect_all_first_then_only_the_previous_and_ignore_the_current()
    {
        using var world = new HeadlessWorld();
        var canvas = Canvas(world);
        var tab = SceneObject.CreateUI("Tabs", canvas).AddComponent<UITab>();
        var items = new List<TestTabItem>();
        for (int id = 0; id < 3; id++)
        {
            var item = SceneObject.CreateUI($"Tab{id}", tab.Owner).AddComponent<TestTabItem>();
            // The id must be set before the tab strip is initialized, because tabs are then looked
            // up by it.
            item.m_id = id * 10;
            items.Add(item);
        }
        TestTabItem.calls.Clear();
        tab.initialize();
        Assert.Same(tab, items[2].tab);

        tab.setTab(10);
        Assert.Equal(new[] { "unselect 0", "unselect 10", "unselect 20", "select 10" }, TestTabItem.calls);
        TestTabItem.calls.Clear();
        // A tab is now selected, so only that one is unselected, unlike the first choice, which
        // unselected all three.
        items[2].onClick();
        Assert.Equal(new[] { "unselect 10", "select 20" }, TestTabItem.calls);
        TestTabItem.calls.Clear();
        tab.setTab(20);
        Assert.Empty(TestTabItem.calls);
        Assert.Equal(20, tab.selectTabItemId);

        using var log = new LogCapture("is not found");
        // No tab has id 5, so the request is logged and the current selection stays at 20.
        tab.setTab(5);
        Assert.Contains(log.Lines, l => l.text.Contains("5 is not found"));
        Assert.Equal(20, tab.selectTabItemId);
    }
}
