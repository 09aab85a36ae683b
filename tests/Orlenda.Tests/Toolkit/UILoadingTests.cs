using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.Loading;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UILoadingTests
{
    public sealed class Screen : UILoading
    {
        public readonly List<float> progress = new();
        protected override void setProgress(float value) => progress.Add(value);
    }

    /// <summary>Reports progress only when the test says so.</summary>
    sealed class HeldItem : LoadingItem
    {
        /// <summary>
        /// Null until run is called, so the world must be stepped before a test invokes it.
        /// </summary>
        public Action<float>? report;
        public int runs;

        public override void run(Action<float> callback)
        {
            runs++;
            report = callback;
        }
    }

    static (Screen screen, SceneObject canvas) Start(HeadlessWorld world, bool withCanvas = true)
    {
        SceneObject canvas = null!;
        world.Load(scene =>
        {
            canvas = scene.Add(SceneObject.CreateUI("Loading"));
            canvas.AddComponent<Canvas>();
            // The screen looks for its canvas by this tag; without it the missing-canvas error is
            // logged.
            if (withCanvas) canvas.Tag = UILoading.LOADING_CANVAS_TAG;
        });
        var screen = Scenes.Active.Add(SceneObject.CreateUI("LoadingScreen")).AddComponent<Screen>();
        world.Step();
        return (screen, canvas);
    }

    [Fact]
    public void Each_step_waits_for_the_one_before_to_report_1_and_the_screen_then_goes()
    {
        using var world = new HeadlessWorld();
        var (screen, canvas) = Start(world);
        var first = new HeldItem();
        var second = new HeldItem();
        var container = new LoadingContainer();
        container.addItem(first);
        container.addItem(second);

        screen.start(container);
        Assert.Same(canvas, screen.Owner.Parent);
        world.Step(3);
        Assert.Equal(1, first.runs);
        first.report!(0.5f);
        world.Step(10);
        // 0.5 is progress only: ten frames later the second item has still not been run.
        Assert.Equal(0, second.runs);
        Assert.True(screen.IsAlive());

        first.report(1f);
        world.Step(2);
        Assert.Equal(1, second.runs);
        second.report!(1f);
        world.Step(4);

        Assert.False(screen.IsAlive());
        // Values pass through per item and are not averaged: 0.5 and 1 come from the first item,
        // the last 1 from the second.
        Assert.Equal(new[] { 0.5f, 1f, 1f }, screen.progress);
    }

    [Fact]
    public void A_step_that_never_finishes_keeps_the_screen_up()
    {
        using var world = new HeadlessWorld();
        var (screen, _) = Start(world);
        var stuck = new HeldItem();
        var container = new LoadingContainer();
        container.addItem(stuck);

        screen.start(container);
        world.Step(5);
        stuck.report!(0.99f);
        world.Step(60);

        Assert.True(screen.IsAlive());
    }

    [Fact]
    public void Without_a_loading_canvas_the_error_is_logged_and_the_steps_still_run()
    {
        using var world = new HeadlessWorld();
        var (screen, _) = Start(world, withCanvas: false);
        using var log = new LogCapture("LoadingCanvas");
        // An empty container leaves nothing to wait for, so the screen is gone within four frames.
        var container = new LoadingContainer();

        screen.start(container);
        world.Step(4);

        // Compares only the tail of the logged line, as long as the message itself, so any prefix
        // the log adds is ignored.
        Assert.Equal("LoadingCanvas 태그를 가진 Canvas(DontDestroyObject를 가진)를 찾을 수 없습니다.",
            log.Errors.Single()[^"LoadingCanvas 태그를 가진 Canvas(DontDestroyObject를 가진)를 찾을 수 없습니다.".Length..]);
        Assert.False(screen.IsAlive());
    }

    [Fact]
    public void An_item_index_out_of_range_is_logged()
    {
        using var log = new LogCapture("Invalid item index");
        new LoadingContainer().run(2, _ => { });
        Assert.EndsWith("Invalid item index 2", log.Errors.Single());
    }
}
