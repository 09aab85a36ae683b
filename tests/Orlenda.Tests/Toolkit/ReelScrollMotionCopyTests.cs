/*
 * Guards against copies of one template sharing state. Each test builds a template, lets
 * SideBySide make two copies a and b from it in a headless world, then drives a and checks that b
 * stays as it was laid out. References held in component fields, such as cells, buttons, content
 * and targets, must lead to objects inside the same copy. Some tests then drive b as well, or look
 * back at the template, to catch leaks in the other direction.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Backend;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Toolkit.Motion;
using Tessel.Toolkit.Scroll;
using Tessel.Toolkit.SlotSelector;
using Xunit;
using static Orlenda.Tests.Toolkit.TemplateCopies;

namespace Orlenda.Tests.Toolkit;

/// <summary>The reel, the scroll list and the motion widgets made twice from one template: each copy moves only its own parts.</summary>
public class ReelScrollMotionCopyTests
{
    /// <summary>
    /// The item has a fixed size of its own, unlike the stretched cells that will carry it.
    /// TestReelItem gives it the Look value by which the tests recognise a result.
    /// </summary>
    static SceneObject ReelItemTemplate()
    {
        var template = SceneObject.CreateUI("Item");
        template.Rect!.SizeDelta = new Vector2(80, 80);
        template.AddComponent<TestReelItem>();
        return template;
    }

    /// <summary>A 120 × 100 reel of five cells stretched over it: the cells have no size of their own.</summary>
    static SceneObject ReelTemplate()
    {
        var root = SceneObject.CreateUI("Reel");
        root.Rect!.SizeDelta = new Vector2(120, 100);
        var reel = root.AddComponent<UISlotSelector>();
        reel.m_bufferCount = 12;
        reel.m_initA = 800;
        reel.m_maxV = 400;
        reel.m_constantStepTime = 1;
        reel.m_decelerationThrashHold = 60;
        for (int i = 0; i < 5; i++)
        {
            var cell = SceneObject.CreateUI($"Cell{i}", root);
            // A stretched cell takes its height from the reel's 100, so the spacing of the column
            // has to come from the laid-out size and not from the cell's own size values.
            cell.Rect!.Stretch();
            reel.m_maskNodeList.Add(cell.AddComponent<UISlotSelectorNode>());
        }
        return root;
    }

    /// <summary>
    /// Heights come in the order of m_maskNodeList, so comparing two arrays also notices cells that
    /// swapped places.
    /// </summary>
    static float[] CellHeights(UISlotSelector reel) => reel.m_maskNodeList.Select(c => c.Owner.LocalPosition.Y).ToArray();

    static void SpinToRest(HeadlessWorld world, UISlotSelector reel)
    {
        // The frame limit turns a reel that never stops into a failed assertion instead of an
        // endless loop.
        for (int frame = 0; frame < 3000 && reel.isRunning; frame++) world.Step();
        Assert.False(reel.isRunning, "the reel did not come to rest");
    }

    [Fact]
    public void Two_reels_from_one_template_with_stretched_cells_spin_their_own_cells_and_land_their_own_result()
    {
        using var world = new HeadlessWorld();
        var itemTemplate = ReelItemTemplate();
        // Both copies share one item template, so only the items made from it, and not the
        // template, may carry a result.
        var (a, b) = SideBySide<UISlotSelector>(world, ReelTemplate());
        a.initialize(itemTemplate);
        b.initialize(itemTemplate);
        // Stretched cells are 100 high as laid out, so the column stands 2h, h, 0, −h, −2h.
        var laidOut = new[] { -200f, -100f, 0f, 100f, 200f };
        Assert.Equal(laidOut, CellHeights(a));
        Assert.Equal(laidOut, CellHeights(b));

        // The result item is made under reel a and hidden before the run. Look 42 marks it, so it
        // can be told from the items the reel made for itself.
        var chosen = Templates.Instantiate(itemTemplate, a.Owner).GetComponent<TestReelItem>()!;
        chosen.Owner.SetActive(false);
        chosen.Look = 42;
        int landed = 0;
        a.run(chosen, () => landed++);
        // Starting a must not set b running, which would happen if both copies shared their
        // running state.
        Assert.False(b.isRunning);
        SpinToRest(world, a);

        Assert.Equal(1, landed);
        // The chosen cell has to rest exactly in the middle of the column, with no remainder from
        // the deceleration.
        Assert.Equal(0f, a.selectNode!.Owner.LocalPosition.Y);
        Assert.Equal(42, ((TestReelItem)a.selectNode.nodeItem!).Look);
        Assert.Contains(a.selectNode, a.m_maskNodeList);
        // Each item must hang under the cell that refers to it, otherwise it would not travel with
        // that cell.
        Assert.All(a.m_maskNodeList, c => Assert.Same(c.Owner, c.nodeItem!.Owner.Parent));
        // The other reel has not moved a cell nor taken the result.
        Assert.Equal(laidOut, CellHeights(b));
        Assert.Null(b.selectNode);
        Assert.DoesNotContain(b.m_maskNodeList, c => ((TestReelItem)c.nodeItem!).Look == 42);

        var second = Templates.Instantiate(itemTemplate, b.Owner).GetComponent<TestReelItem>()!;
        second.Owner.SetActive(false);
        second.Look = 7;
        // Reel a no longer stands in its first layout after its spin, so its resting heights are
        // taken here as the new baseline while b spins.
        var aRest = CellHeights(a);
        b.run(second, null);
        SpinToRest(world, b);
        Assert.Equal(7, ((TestReelItem)b.selectNode!.nodeItem!).Look);
        Assert.Equal(aRest, CellHeights(a));
        Assert.Equal(42, ((TestReelItem)a.selectNode.nodeItem!).Look);
    }

    [Fact]
    public void Two_reel_samples_from_one_template_grey_and_free_their_own_buttons()
    {
        using var world = new HeadlessWorld();
        var template = ReelTemplate();
        var sample = template.AddComponent<UISlotSelectorSample>();
        sample.m_selector = template.GetComponent<UISlotSelector>();
        sample.m_nodeItemPrefab = ReelItemTemplate();
        var press = HeadlessWorld.Box(template, "Spin", Centre, new Vector2(0, -80), new Vector2(60, 30)).Owner.AddComponent<Button>();
        // The handler is bound as a target and a method name, which lets a copy's button reach the
        // sample of its own copy. A lambda would have captured the template's sample and started
        // the wrong reel.
        press.OnClick.Bind(sample, nameof(sample.onChange));
        sample.m_button = press;
        var (a, b) = SideBySide<UISlotSelectorSample>(world, template);

        a.m_button!.OnClick.Invoke();

        // The button field must point at the child of this copy, not at the template's button or
        // the other copy's.
        Assert.Same(a.Owner.Find("Spin")!.GetComponent<Button>(), a.m_button);
        Assert.True(a.m_selector!.isRunning);
        Assert.False(a.m_button.Interactable);
        Assert.False(b.m_selector!.isRunning);
        Assert.True(b.m_button!.Interactable);
        // The button is greyed only while its reel runs, so it has to be usable again once the
        // reel rests.
        SpinToRest(world, a.m_selector);
        Assert.True(a.m_button.Interactable);
    }

    /// <summary>A 300 × 400 viewport over a 1000-high content column, with one entry template.</summary>
    static SceneObject ScrollTemplate()
    {
        var viewport = SceneObject.CreateUI("View");
        viewport.Rect!.SizeDelta = new Vector2(300, 400);
        viewport.AddComponent<Image>();
        var content = SceneObject.CreateUI("Content", viewport);
        // Anchor and pivot both sit at the top centre, so the column hangs down from the upper
        // edge of the viewport and offsets are measured from there.
        content.Rect!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 1000), new Vector2(0.5f, 1f));
        var layout = content.AddComponent<LayoutGroup>();
        layout.CellSize = new Vector2(300, 100);
        // A 100-high cell and a gap of 10 put the entries 110 apart, which the snap position below
        // depends on.
        layout.Spacing = new Vector2(10, 10);
        viewport.AddComponent<ScrollArea>().Content = content;
        var view = viewport.AddComponent<TestScrollView>();
        view.m_content = content;
        // The entry is created without a parent, so it is not itself one of the content's
        // children, and the child counts in the test cover only added entries.
        var entry = SceneObject.CreateUI("Entry");
        entry.Rect!.SizeDelta = new Vector2(300, 100);
        entry.AddComponent<UIScrollItem>();
        view.m_itemPrefabs.Add(entry);
        return viewport;
    }

    [Fact]
    public void Two_scroll_lists_from_one_template_hold_and_scroll_their_own_entries()
    {
        using var world = new HeadlessWorld();
        var (a, b) = SideBySide<TestScrollView>(world, ScrollTemplate());
        // Different numbers of entries, five against one, make a shared list or a shared content
        // object show up in the counts.
        for (int i = 0; i < 5; i++) a.add(0);
        b.add(0);
        world.Step();

        Assert.Equal((5, 1), (a.count, b.count));
        Assert.Equal(5, a.m_content!.Children.Count);
        Assert.Single(b.m_content!.Children);
        Assert.Same(a.Owner.Find("Content"), a.m_content);
        // The list and the scroll area each hold their own reference to the content, and both must
        // lead to the same object within the copy.
        Assert.Same(a.m_content, a.GetComponent<ScrollArea>()!.Content);

        a.snapToVertical(3, false);
        world.Step();
        // Three entries above the target, each taking 100 + 10, give 330. A 1000-high column in a
        // 400-high viewport can scroll up to 600, so the end of the range does not cut this off.
        Assert.Equal(330f, a.GetComponent<ScrollArea>()!.Offset, 3);
        Assert.Equal(0f, b.GetComponent<ScrollArea>()!.Offset);
        Assert.Equal(0f, b.m_content.LocalPosition.Y);
    }

    [Fact]
    public void Two_shakers_movers_blinks_and_ropes_from_one_template_move_only_their_own_objects()
    {
        using var world = new HeadlessWorld();
        var template = SceneObject.CreateUI("Motion");
        var shaker = template.AddComponent<UIShaker>();
        shaker.m_data = new ObjectShaker.Data { isLocalPosition = true, shakeDir = new Vector3(1, 1, 0), shakeTime = 0.1f, shakeIntensity = 4f, count = 2, countInterval = 0.05f };
        var mover = SceneObject.CreateUI("Mover", template).AddComponent<UIMoveTransform>();
        mover.m_target = SceneObject.CreateUI("Target", mover.Owner);
        mover.m_from = SceneObject.CreateUI("From", mover.Owner);
        // From and To lie 50 to either side of the mover, and the target begins at 0, so a move
        // that has started is visible as a change in X.
        mover.m_from.LocalPosition = new Vector3(-50, 0, 0);
        mover.m_to = SceneObject.CreateUI("To", mover.Owner);
        mover.m_to.LocalPosition = new Vector3(50, 0, 0);
        mover.m_moveCurve = MotionCurve.linear();
        var blink = HeadlessWorld.Box(template, "Blink", Centre, Vector2.Zero, new Vector2(10, 10));
        var pingPong = blink.Owner.AddComponent<UIPingPongAlpha>();
        pingPong.m_graphic = blink;
        pingPong.m_pingPongTime = 0.25f;
        var rope = SceneObject.CreateUI("Rope", template);
        rope.AddComponent<LineStrip>();
        rope.AddComponent<TestRope>().Points = 4;
        var (a, b) = SideBySide<UIShaker>(world, template);
        // Taken before anything runs, so the loop can show in each frame that shaking a leaves b
        // in place.
        var restB = b.Owner.LocalPosition;

        var moverA = a.Owner.Find("Mover")!.GetComponent<UIMoveTransform>()!;
        var moverB = b.Owner.Find("Mover")!.GetComponent<UIMoveTransform>()!;
        moverA.play(false, null);
        a.run();
        // The blinks run without being started by a call here, so b's is switched off to give a
        // still picture to compare with a's.
        b.Owner.Find("Blink")!.GetComponent<UIPingPongAlpha>()!.Enabled = false;
        var blinkA = a.Owner.Find("Blink")!.GetComponent<Image>()!;
        var blinkB = b.Owner.Find("Blink")!.GetComponent<Image>()!;
        float alphaA = blinkA.Color.A, alphaB = blinkB.Color.A;
        var ropeA = a.Owner.Find("Rope")!.GetComponent<TestRope>()!;
        var ropeB = b.Owner.Find("Rope")!.GetComponent<TestRope>()!;
        // The two ropes start at opposite points, so a shared simulation would show the wrong
        // start for one of them.
        ropeA.initialize(new Vector3(1, 2, 0), Color.White);
        ropeB.initialize(new Vector3(-1, -2, 0), Color.White);
        bool shook = false;
        for (int i = 0; i < 6; i++)
        {
            world.Step();
            // A shake may pass through the rest position in some frame, so the flag gathers any
            // offset seen over the six frames. SideBySide has placed a at x −180.
            shook |= a.Owner.LocalPosition != new Vector3(-180, 0, 0);
            Assert.Equal(restB, b.Owner.LocalPosition);
        }
        // The new start is applied by calling update directly, so the first particle can be
        // checked without stepping the world, which would move the other widgets too.
        ropeA.StartTarget = new Vector3(9, 9, 0);
        ropeA.update();

        Assert.True(shook);
        Assert.NotSame(moverA.m_moveCurve, moverB.m_moveCurve);
        Assert.Same(a.Owner.Find("Mover/Target"), moverA.m_target);
        // After six frames the target must be strictly between the two ends, which shows that the
        // move is under way and has not jumped to its goal.
        Assert.InRange(moverA.m_target!.LocalPosition.X, -49f, 49f);
        Assert.Equal(Vector3.Zero, moverB.m_target!.LocalPosition);
        Assert.False(moverB.m_isMoving);
        Assert.Same(blinkA, a.Owner.Find("Blink")!.GetComponent<UIPingPongAlpha>()!.m_graphic);
        Assert.True(blinkA.Color.A < alphaA, $"the running blink stayed at {blinkA.Color.A}");
        Assert.Equal(alphaB, blinkB.Color.A);
        Assert.NotSame(ropeA.Simulation, ropeB.Simulation);
        Assert.Equal(new Vector3(9, 9, 0), ropeA.Simulation.particles[0].pos);
        Assert.Equal(new Vector3(-1, -2, 0), ropeB.Simulation.particles[0].pos);
        Assert.Equal(4, a.Owner.Find("Rope")!.GetComponent<LineStrip>()!.PositionCount);
        // The variable rope still refers to the template, whose simulation was never initialized,
        // so particles here would mean that a copy writes into the template.
        Assert.Empty(rope.GetComponent<TestRope>()!.Simulation.particles);

        // Ninety more frames let the shake and the move finish. The shaker must then be back
        // exactly where it stood, and the target at To.
        world.Step(90);
        Assert.Equal(new Vector3(-180, 0, 0), a.Owner.LocalPosition);
        Assert.Equal(50f, moverA.m_target.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero, moverB.m_target.LocalPosition);
    }
}
