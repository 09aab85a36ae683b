/*
 * Plays six gallery pages through GalleryHost, pressing and dragging their controls and stepping
 * frames until the motion has run. Each page holds two demos, reached as page.first and
 * page.second in code and under "A/" and "B/" in the scene. Where only A is worked, B is checked
 * for standing still, which catches state shared between the two. Labels are compared as whole
 * texts in most places, so a change of wording in a page has to be made here too.
 */
using System.Numerics;
using Engine.UI;
using Orlenda.Gallery.Pages;
using Xunit;

/// <summary>The gallery's pages of pools, rope, reel, shaker, mover and item-gain flight, driven headless as a person would.</summary>
public class GalleryMotionPageTests
{
    [Fact]
    public void Pools_spawn_and_return_show_their_own_counts_and_stop_at_the_limit()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<PoolsPage>("Pools");
        Assert.Equal("idle 2, out 0, made 2 of 5", gallery.TextAt("A/Counts").Value);

        for (int i = 0; i < 3; i++) gallery.Click("A/Spawn");
        // Two made at first, two more when the pool ran dry.
        Assert.Equal("idle 1, out 3, made 4 of 5", gallery.TextAt("A/Counts").Value);
        // B has a pool and a limit of its own, and three spawns in A leave it as it started.
        Assert.Equal("idle 1, out 0, made 1 of 3", gallery.TextAt("B/Counts").Value);
        Assert.All(page.first!.m_field!.Children.Where(c => c.Name == "PoolStar"), star => Assert.True(star.ActiveSelf));

        // From three out, the fourth press takes the idle star, the fifth makes just one more
        // because a pair would pass the limit of 5, and the sixth gets nothing and brings up the
        // limit line.
        for (int i = 0; i < 3; i++) gallery.Click("A/Spawn");
        Assert.Equal("idle 0, out 5, made 5 of 5\nthe pool is at its limit", gallery.TextAt("A/Counts").Value);

        // Picked before the press, because returning a star moves it from the field to the pool's
        // owner. The first PoolStar among the children is the one Return must give back.
        var oldest = page.first.m_field.Children.First(c => c.Name == "PoolStar");
        gallery.Click("A/Return");
        Assert.Equal("idle 1, out 4, made 5 of 5", gallery.TextAt("A/Counts").Value);
        Assert.False(oldest.ActiveSelf);
        Assert.Same(page.first.m_pool!.Owner, oldest.Parent);

        // Nothing of B's is out, so the press leaves the counts alone and only adds the second
        // line.
        gallery.Click("B/Return");
        Assert.Equal("idle 1, out 0, made 1 of 3\nnothing is out", gallery.TextAt("B/Counts").Value);
    }

    [Fact]
    public void Dragging_a_rope_handle_moves_that_rope_end_and_the_rope_sags_between_its_pins()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<RopePage>("Rope");

        // Drag works in screen pixels, whose Y grows downward, while the anchored position's Y
        // grows upward: the +90 here lowers the handle, so both of its coordinates must fall.
        var handle = Canvas.PixelRectOf(gallery.ObjectAt("A/Field/Handle")).Center;
        gallery.Host.Drag(handle, handle + new Vector2(-60, 90), frames: 10);
        // Gives the rope time to settle before its sag is measured.
        gallery.Host.Step(180);

        var a = page.first!;
        var end = a.m_handle!.Owner.Rect!.AnchoredPosition;
        Assert.True(end.X < GalleryRope.HandleRest.X - 20 && end.Y < GalleryRope.HandleRest.Y - 20, $"handle at {end}");
        // Exact equality holds because the two end particles are pinned, the last to the handle
        // and the first to StartPin; only those between them swing.
        Assert.Equal(new Vector3(end, 0), a.particles[^1].pos);
        Assert.Equal(GalleryRope.StartPin, a.particles[0].pos);
        // Between its pins the rope hangs below the straight line joining them.
        var middle = a.particles[a.particles.Count / 2].pos;
        Assert.True(middle.Y < (GalleryRope.StartPin.Y + end.Y) / 2, $"middle at {middle}");
        Assert.Contains($"({end.X:0}, {end.Y:0})", gallery.TextAt("A/Label").Value);

        Assert.Equal(new Vector3(GalleryRope.HandleRest, 0), page.second!.particles[^1].pos);
        Assert.Equal(GalleryRope.HandleRest, page.second.m_handle!.Owner.Rect!.AnchoredPosition);
        // The (180, 60) is HandleRest written out as text, so moving the rest position means
        // changing this line as well.
        Assert.Equal("Drag the round handle: its end is at (180, 60)", gallery.TextAt("B/Label").Value);
    }

    [Fact]
    public void A_spun_reel_lands_its_chosen_sticker_in_the_middle_cell_while_the_other_keeps_still()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<ReelPage>("Reel");
        // ToList copies the positions now. Left lazy, the query would read them after the spin and
        // compare B's reel with itself.
        var still = page.second!.m_selector!.m_maskNodeList.Select(n => n.Owner.LocalPosition).ToList();
        gallery.Click("A/Reel/Spin");
        gallery.Host.Step();
        Assert.True(page.first!.isRunning);
        Assert.False(page.first.m_button!.Interactable);
        Assert.Equal("Spinning...", gallery.TextAt("A/Reel/Label").Value);
        gallery.StepUntil(() => !page.first.isRunning, "the reel landing");

        // Two separate claims: the cell in the middle shows the chosen sticker, and the selected
        // node has come to rest centred, at local Y 0 to three decimals, not part way between
        // cells.
        Assert.Equal(page.first.m_chosen, page.first.middleLook);
        Assert.Equal(0f, page.first.m_selector!.selectNode!.Owner.LocalPosition.Y, 3);
        Assert.Equal($"Landed: {GalleryReelItem.Names[page.first.m_chosen]}", gallery.TextAt("A/Reel/Label").Value);
        Assert.True(page.first.m_button.Interactable);
        Assert.Equal(still, page.second.m_selector!.m_maskNodeList.Select(n => n.Owner.LocalPosition));
        Assert.Equal("Press Spin", gallery.TextAt("B/Reel/Label").Value);
    }

    [Fact]
    public void A_shaken_gem_rattles_then_rests_exactly_where_it_was_and_the_other_stays_put()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<ShakerPage>("Shaker");
        var gemA = gallery.ObjectAt("A/Shaker/Gem");
        var gemB = gallery.ObjectAt("B/Shaker/Gem");
        var rest = gemA.LocalPosition;
        gallery.Click("A/Shaker/Shake");
        gallery.Host.Step(2);
        Assert.True(page.first!.isShaking);
        Assert.Equal("Shaking", gallery.TextAt("A/Shaker/Label").Value);
        Assert.Equal("At rest", gallery.TextAt("B/Shaker/Label").Value);
        bool moved = false;
        // Looks at ten frames in a row, since a shaking gem may pass through its rest position in
        // any single one.
        for (int i = 0; i < 10; i++, gallery.Host.Step()) moved |= gemA.LocalPosition != rest;
        Assert.True(moved);
        Assert.Equal(rest, gemB.LocalPosition);

        gallery.StepUntil(() => !page.first.isShaking, "the shake ending");
        // One frame more, so that the position and the label are read after the page has had a
        // chance to react to the end of the shake.
        gallery.Host.Step();
        // Compared without tolerance: an offset left over from the shake would add up over
        // repeated presses.
        Assert.Equal(rest, gemA.LocalPosition);
        Assert.Equal("At rest", gallery.TextAt("A/Shaker/Label").Value);
    }

    [Fact]
    public void Movers_travel_the_path_leg_by_leg_the_eased_one_starting_slower_and_both_arrive_at_its_end()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<MoverPage>("Mover");
        gallery.Click("A/Go");
        Assert.Equal("Leg 1 of 3 (even pace)", gallery.TextAt("A/Label").Value);
        Assert.Equal("At the start (eased)", gallery.TextAt("B/Label").Value);
        gallery.Click("B/Go");
        // Kept to a few frames because the distances below are straight lines from the start,
        // which measure progress only early on; further along, the path's turns would distort
        // them.
        gallery.Host.Step(6);
        var start = GalleryPathMover.Path[0];
        float even = Vector3.Distance(page.first!.m_dot!.LocalPosition, start);
        float eased = Vector3.Distance(page.second!.m_dot!.LocalPosition, start);
        Assert.True(eased < even, $"eased {eased}, even {even}");

        // The two movers need not finish together, so the wait is for both before either end point
        // is checked.
        gallery.StepUntil(() => !page.first.isMoving && !page.second.isMoving, "both arriving");
        Assert.Equal(GalleryPathMover.Path[^1], page.first.m_dot.LocalPosition);
        Assert.Equal(GalleryPathMover.Path[^1], page.second.m_dot.LocalPosition);
        Assert.Equal("Arrived (even pace)", gallery.TextAt("A/Label").Value);
        Assert.Equal("Arrived (eased)", gallery.TextAt("B/Label").Value);
    }

    [Fact]
    public void Item_gain_flies_five_pooled_stars_to_its_own_counter_and_gives_them_back()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<ItemGainPage>("ItemGain");
        gallery.Click("A/Gain");
        Assert.True(page.first!.isFlying);
        // Pressed while isFlying still holds. If this press counted, A's counter would end at 10,
        // not 5.
        gallery.Click("A/Gain");
        // Seeing a star active on the fly layer first gives the later check meaning; otherwise an
        // empty layer would pass it without any flight.
        gallery.StepUntil(() => page.first.m_flyLayer!.Children.Any(star => star.ActiveSelf), "a star taking off");

        gallery.StepUntil(() => !page.first.isFlying, "the flight ending");
        // A second press during the flight starts nothing more.
        Assert.Equal("5", gallery.TextAt("A/Count").Value);
        Assert.Equal("0", gallery.TextAt("B/Count").Value);
        Assert.DoesNotContain(page.first.m_flyLayer!.Children, star => star.ActiveSelf);
        // The stars must be back under the pool's owner and inactive, in exactly the number one
        // flight uses, so none is lost or left switched on.
        Assert.Equal(GalleryGainDemo.Stars, page.first.m_pool!.Owner.Children.Count(c => !c.ActiveSelf));
        // Whatever scaling the counter gets during the flight must be undone by its end.
        Assert.Equal(Vector3.One, gallery.ObjectAt("A/Counter").LocalScale);
    }
}
