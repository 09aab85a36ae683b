/*
 * Checks a scrolling list that copies its entries from a template object, run frame by frame in a
 * headless world. Rig builds a viewport 400 high over content 1000 high, with cells of 100 and
 * gaps of 10, so entries lie 110 apart and the content can travel 600. The tests add entries
 * through the view, step the world so that layout and scrolling take effect, then read the result
 * from the view or from the ScrollArea beside it, which share one content object. The expected
 * offsets rest on those sizes, so a change to the rig changes them too.
 */
using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Tessel.Toolkit.Scroll;
using Xunit;

namespace Orlenda.Tests.Toolkit;

/// <summary>The template scroll list in a headless world.</summary>
public class UIScrollViewTests
{
    static TestScrollView Rig(HeadlessWorld world)
    {
        TestScrollView? view = null;
        world.Load(s =>
        {
            var canvas = s.Add(SceneObject.CreateUI("Canvas"));
            canvas.AddComponent<Canvas>();
            var viewport = SceneObject.CreateUI("View", canvas);
            viewport.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
            var content = SceneObject.CreateUI("Content", viewport);
            content.Rect!.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 1000), new Vector2(0.5f, 1f));
            var layout = content.AddComponent<LayoutGroup>();
            layout.CellSize = new Vector2(300, 100);
            layout.Spacing = new Vector2(10, 10);
            viewport.AddComponent<ScrollArea>().Content = content;
            view = viewport.AddComponent<TestScrollView>();
            view.m_content = content;
            var template = SceneObject.CreateUI("Entry");
            template.Rect!.SizeDelta = new Vector2(300, 100);
            // A copy that merely kept this position and scale would fail the later checks for
            // scale 1 and depth 0.
            template.LocalPosition = new Vector3(5, 6, 7);
            template.LocalScale = new Vector3(3, 3, 3);
            template.AddComponent<UIScrollItem>();
            view.m_itemPrefabs.Add(template);
        });
        world.Step();
        // The callback given to Load assigns the view, so it has to have run by this point.
        return view!;
    }

    /// <summary>
    /// The rig registers one template, so 0 is the valid index, 1 is the first past the end and -1
    /// lies below the start. An invalid index gives a zero size rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 300f, 100f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(5, 0f, 0f)]
    [InlineData(-1, 0f, 0f)]
    public void Item_size_is_the_templates_or_nothing(int index, float w, float h)
    {
        using var world = new HeadlessWorld();
        Assert.Equal(new Vector2(w, h), Rig(world).getItemSize(index));
    }

    [Fact]
    public void Entries_are_copied_under_the_content_and_removed_once()
    {
        using var world = new HeadlessWorld();
        var view = Rig(world);
        var item = view.add(0)!;
        Assert.Same(view.m_content, item.Owner.Parent);
        Assert.Same(view, item.m_parent);
        Assert.Equal(Vector3.One, item.Owner.LocalScale);
        Assert.Equal(0f, item.Owner.LocalPosition.Z);

        using (var log = new LogCapture("ItemPrefabIndex"))
        {
            // Index 1 has no template, so add returns null and logs the index instead of throwing.
            Assert.Null(view.add(1));
            Assert.Contains(log.Lines, l => l.text.Contains("ItemPrefabIndex 1"));
        }
        // The first call destroys the object. A repeated call and a null both just return false,
        // so a caller may remove the same entry twice.
        Assert.True(view.remove(item));
        Assert.False(item.Owner.IsAlive());
        Assert.False(view.remove(item));
        Assert.False(view.remove(null));

        var a = view.add(0)!;
        var b = view.add(0)!;
        // Dispose must destroy the entries still in the list as well as reset the count, so both
        // copies are checked.
        view.Dispose();
        Assert.Equal(0, view.count);
        Assert.False(a.Owner.IsAlive());
        Assert.False(b.Owner.IsAlive());
    }

    [Fact]
    public void A_gliding_snap_scrolls_the_area_so_the_wheel_carries_on_from_there()
    {
        using var world = new HeadlessWorld();
        var view = Rig(world);
        view.Owner.AddComponent<Image>();
        for (int i = 0; i < 5; i++) view.add(0);
        world.Step();
        var area = view.GetComponent<ScrollArea>()!;

        view.snapToVertical(3, false);
        world.Step();
        // Entry 3 starts at 3 × (100 + 10) = 330. The area's own offset has to agree with the
        // content's position, because the wheel step below starts from that offset.
        Assert.Equal(330f, area.Offset, 3);
        Assert.Equal(330f, view.m_content!.LocalPosition.Y, 3);

        // One notch back toward the top, from the snapped place rather than from the start.
        world.Backend.SetInput(new InputState { Pointer = new Vector2(360, 640), Wheel = 1 });
        world.Step();
        // One notch is worth 90 here: 330 − 90 = 240. A step counted from the start of the list
        // could not give this.
        Assert.Equal(240f, area.Offset, 3);
        Assert.Equal(240f, view.m_content.LocalPosition.Y, 3);

        // A snap past the end stops where the content ends.
        view.snapToVertical(4, false);
        world.Step();
        // 600 is the whole travel: content 1000 less viewport 400.
        Assert.Equal(600f, area.Offset, 3);
    }

    [Fact]
    public void Snap_sets_the_normalised_place_of_an_entry()
    {
        using var world = new HeadlessWorld();
        var view = Rig(world);
        for (int i = 0; i < 5; i++) view.add(0);
        world.Step();
        view.snapToVertical(3, true);
        world.Step();
        // 1 − (100 + 10) × 3 / (1000 − 400)
        Assert.Equal(0.45f, view.verticalNormalizedPosition, 3);

        // The normalised place is 1 at the top and 0 at the bottom. Half a second is about 30
        // frames, so 40 steps leave the scroll time to finish.
        view.scrollToTop(0.5f);
        world.Step(40);
        Assert.Equal(1f, view.verticalNormalizedPosition, 3);
        view.scrollToBottom(0.5f);
        world.Step(40);
        Assert.Equal(0f, view.verticalNormalizedPosition, 3);
    }
}
