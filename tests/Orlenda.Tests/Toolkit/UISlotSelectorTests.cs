/*
 * Checks the slot selector reel: how its cells are placed and filled from a pool, and how a run
 * speeds up, holds, slows and lands a chosen item in the middle. Build makes the reel and
 * initialises it with an item template, Chosen supplies the item to land on, and run takes that
 * item with a callback. The tests then step the world until the callback fires, reading the motion
 * from the cells' vertical positions. A reel must be initialised before it can run, and its
 * settings go in before that.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.SlotSelector;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class UISlotSelectorTests
{
    /// <summary>
    /// The length of one headless frame, which turns speeds per second into steps per frame: 400 ×
    /// Dt is about 6.67.
    /// </summary>
    const float Dt = 1f / 60f;

    sealed class Reel
    {
        public UISlotSelector Selector = null!;
        public SceneObject Template = null!;
        public List<UISlotSelectorNode> Cells => Selector.m_maskNodeList;

        /// <summary>
        /// Makes the item for a run to land on: an inactive copy of the template under the
        /// selector, marked with a look by which a test can recognise it in a cell. Once given to
        /// run, the copy is not the test's to keep, since it is destroyed by the time the reel has
        /// landed.
        /// </summary>
        public TestReelItem Chosen(int look)
        {
            var o = Templates.Instantiate(Template, Selector.Owner);
            o.SetActive(false);
            var item = o.GetComponent<TestReelItem>()!;
            item.Look = look;
            return item;
        }

        /// <summary>
        /// Exact float equality is intended for the middle cell: a landing that stops a fraction
        /// away from 0 yields null here and fails the test.
        /// </summary>
        public UISlotSelectorNode? CellAt(float y) => Cells.FirstOrDefault(c => c.Owner.LocalPosition.Y == y);
    }

    static SceneObject ItemTemplate()
    {
        var template = SceneObject.CreateUI("Item");
        template.Rect!.SizeDelta = new Vector2(80, 80);
        template.AddComponent<TestReelItem>();
        return template;
    }

    /// <summary>
    /// Applies the settings after the cells are listed but before the canvas joins the scene, and
    /// calls initialize only after loading. The pool size is read from those settings, so setting
    /// it after Build would come too late for the pool tests.
    /// </summary>
    static Reel Build(HeadlessWorld world, int cells, float height, Action<UISlotSelector>? settings = null)
    {
        var reel = new Reel { Template = ItemTemplate() };
        world.Load(scene =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            var o = SceneObject.CreateUI("Reel", canvas);
            reel.Selector = o.AddComponent<UISlotSelector>();
            for (int i = 0; i < cells; i++)
            {
                var cell = SceneObject.CreateUI($"Cell{i}", o);
                cell.Rect!.SizeDelta = new Vector2(120, height);
                reel.Selector.m_maskNodeList.Add(cell.AddComponent<UISlotSelectorNode>());
            }
            settings?.Invoke(reel.Selector);
            scene.Add(canvas);
        });
        reel.Selector.initialize(reel.Template);
        return reel;
    }

    /// <summary>
    /// Gives a run with phases long enough to measure: one second at a top speed of 400, or 6.67 a
    /// frame, and a slow landing speed of 60, or 1 a frame. The frame counts and step sizes in the
    /// long test depend on these numbers.
    /// </summary>
    static void Spinning(UISlotSelector s)
    {
        s.m_bufferCount = 12;
        s.m_initA = 800;
        s.m_maxV = 400;
        s.m_constantStepTime = 1;
        s.m_decelerationThrashHold = 60;
    }

    [Fact]
    public void Cells_are_laid_out_top_down_from_the_last_in_the_list_with_the_middle_at_zero()
    {
        using var world = new HeadlessWorld();
        var reel = Build(world, 4, 100);
        // With four cells there is no true centre, so the lower of the two middle ones, index 1,
        // takes 0 and the last in the list sits at (3 − 1) × 100 = 200. With five cells, index 2
        // takes 0 and the reel is symmetrical.
        Assert.Equal(new[] { -100f, 0f, 100f, 200f }, reel.Cells.Select(c => c.Owner.LocalPosition.Y));
        Assert.False(reel.Selector.isRunning);

        var five = Build(world, 5, 100);
        Assert.Equal(new[] { -200f, -100f, 0f, 100f, 200f }, five.Cells.Select(c => c.Owner.LocalPosition.Y));
    }

    [Fact]
    public void Every_cell_shows_a_pool_item_and_the_pool_is_hidden_under_its_holder()
    {
        using var world = new HeadlessWorld();
        var reel = Build(world, 5, 100, s => s.m_bufferCount = 8);
        var holder = reel.Selector.Owner.Find("Buffers");
        Assert.NotNull(holder);
        // Of the 8 pool items, 5 are showing in cells, which leaves 3 under the holder.
        Assert.Equal(3, holder!.ChildCount);
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));
        for (int i = 0; i < 5; i++)
        {
            var item = Assert.IsType<TestReelItem>(reel.Selector.getMaskNodeItem(i));
            Assert.Same(reel.Cells[i].Owner, item.Owner.Parent);
            Assert.True(item.Owner.ActiveSelf);
            Assert.Same(holder, item.Holder);
        }
        // Five different looks across five cells mean that no item was handed out twice.
        Assert.Equal(5, reel.Cells.Select(c => ((TestReelItem)c.nodeItem!).Look).Distinct().Count());
    }

    [Fact]
    public void An_invalid_cell_index_fails_the_assertion()
    {
        using var world = new HeadlessWorld();
        var reel = Build(world, 3, 100);
        using var log = new LogCapture("Invalid nodeIndex");
        // For three cells, 3 is the first index past the end and -1 lies below the start. Each
        // call logs one error and returns null, which gives the two errors counted below.
        Assert.Null(reel.Selector.getMaskNodeItem(3));
        Assert.Null(reel.Selector.getMaskNodeItem(-1));
        Assert.Contains(log.Errors, e => e.EndsWith("Assertion failed: Invalid nodeIndex 3", StringComparison.Ordinal));
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void The_reel_speeds_up_runs_slows_and_lands_the_chosen_item_in_the_middle_then_calls_back_once()
    {
        using var world = new HeadlessWorld();
        var reel = Build(world, 5, 100, Spinning);
        var holder = reel.Selector.Owner.Find("Buffers")!;
        // Counted before the chosen item is made, so that the same total at the end shows that the
        // run left no extra object behind and lost none from the pool.
        int objects = reel.Selector.Owner.ChildCount + holder.ChildCount;
        int calls = 0;
        var chosen = reel.Chosen(77);
        reel.Selector.run(chosen, () => calls++);
        Assert.True(reel.Selector.isRunning);

        var steps = new List<float>();
        var before = reel.Cells.Select(c => c.Owner.LocalPosition.Y).ToArray();
        int frames = 0;
        while (calls == 0 && frames++ < 2000)
        {
            world.Step();
            var now = reel.Cells.Select(c => c.Owner.LocalPosition.Y).ToArray();
            // Cells that wrap jump up; the others all move down by the frame's step.
            steps.Add(before.Zip(now, (b, n) => b - n).Max());
            before = now;
        }
        Assert.Equal(1, calls);
        Assert.False(reel.Selector.isRunning);

        var middle = reel.CellAt(0);
        Assert.NotNull(middle);
        Assert.Same(reel.Selector.selectNode, middle);
        var shown = Assert.IsType<TestReelItem>(middle!.nodeItem);
        Assert.Equal(77, shown.Look);
        Assert.True(shown.Owner.ActiveInHierarchy);
        Assert.Same(middle.Owner, shown.Owner.Parent);
        // The cell shows look 77 although the chosen object is gone, so the look lives on in
        // another item, and the chosen one served only to carry it.
        Assert.False(chosen.IsAlive());
        var ys = reel.Cells.Select(c => c.Owner.LocalPosition.Y).OrderBy(y => y).ToArray();
        // Even spacing after many wraps shows that moving cells from bottom to top adds no drift
        // or gap.
        for (int i = 1; i < ys.Length; i++) Assert.Equal(100f, ys[i] - ys[i - 1], 3);

        float top = 400 * Dt;
        int firstTop = steps.FindIndex(s => MathF.Abs(s - top) < 1e-3f);
        int lastTop = steps.FindLastIndex(s => MathF.Abs(s - top) < 1e-3f);
        // FindIndex returns -1 when top speed is not reached, and 0 would mean there was no
        // run-up, so both fail here, before the index is used as a loop bound.
        Assert.True(firstTop > 0, "it reaches top speed");
        for (int i = 1; i <= firstTop; i++) Assert.True(steps[i] > steps[i - 1], $"speeding up at frame {i}");
        // One second at top speed is 60 frames. The range leaves room for a frame or two at the
        // edges of the phase, which also move by a full step.
        Assert.InRange(lastTop - firstTop + 1, 59, 62);
        // Slowing down ends in a frame that does not move; the landing then runs at the slow speed.
        var after = steps.Skip(lastTop + 1).ToList();
        Assert.Single(after, s => s == 0);
        var moving = after.Where(s => s != 0).ToList();
        for (int i = 1; i < moving.Count; i++) Assert.True(moving[i] <= moving[i - 1] + 1e-3f, $"slowing at step {i}");
        // The final step may be just the remainder needed to reach 0, which would be small at any
        // speed, so the step before it is measured: at most 60 × Dt = 1, plus the tolerance.
        Assert.True(moving[^2] < 60 * Dt + 1e-3f, "it lands at the slow speed");

        var settled = reel.Cells.Select(c => c.Owner.LocalPosition).ToArray();
        // Half a second more must neither move a cell nor call back again.
        world.Step(30);
        Assert.Equal(1, calls);
        Assert.Equal(settled, reel.Cells.Select(c => c.Owner.LocalPosition));
        Assert.Equal(objects, reel.Selector.Owner.ChildCount + holder.ChildCount);
    }

    [Fact]
    public void With_the_default_settings_the_reel_still_lands_in_the_middle()
    {
        using var world = new HeadlessWorld();
        // Only the pool size is set, so the speeds are the component's own defaults, here with
        // cells 1 high. The landing must still be exact, whatever a frame's step is next to the
        // cell height.
        var reel = Build(world, 5, 1, s => s.m_bufferCount = 12);
        int calls = 0;
        reel.Selector.run(reel.Chosen(5), () => calls++);
        int frames = 0;
        while (calls == 0 && frames++ < 3000) world.Step();
        Assert.Equal(1, calls);
        var middle = reel.CellAt(0);
        Assert.NotNull(middle);
        Assert.Equal(5, ((TestReelItem)middle!.nodeItem!).Look);
    }

    [Fact]
    public void Run_starts_again_from_any_state()
    {
        using var world = new HeadlessWorld();
        var reel = Build(world, 5, 100, Spinning);
        int first = 0, second = 0;
        reel.Selector.run(reel.Chosen(3), () => first++);
        // The top-speed phase alone lasts about 60 frames, so after 40 the first run is still
        // under way when the second replaces it.
        world.Step(40);
        reel.Selector.run(reel.Chosen(9), () => second++);
        int frames = 0;
        while (second == 0 && frames++ < 2000) world.Step();
        // The replaced run's callback is dropped, not called early or late, and the middle cell
        // shows the second item rather than the first.
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(9, ((TestReelItem)reel.CellAt(0)!.nodeItem!).Look);
    }
}
