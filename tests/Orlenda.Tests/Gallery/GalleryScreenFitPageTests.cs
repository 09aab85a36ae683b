/*
 * Drives five gallery pages through a GalleryHost and checks what a visitor would see: positions,
 * widths, labels and which buttons can be pressed. Each test builds its own host, shows one page,
 * clicks objects by path, steps frames where the page needs them, then compares the page's fields
 * with the laid-out objects. Four of the pages hold two copies of a widget or two followers, so
 * those tests change one and check that the other kept its own state or position.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Pages;
using Orlenda.Ui.Widgets;
using Xunit;

/// <summary>The gallery's pages of the screen-fit widgets: camera lift, growing plate, side decorations, tracker and one-press button.</summary>
public class GalleryScreenFitPageTests
{
    /// <summary>
    /// 540 x 960 has a width-to-height ratio of 0.5625 and needs no lift, while the taller 1080 x
    /// 2340, at about 0.46, lifts the camera by 2.1202. Both wide windows are 16:9 and switch to
    /// fitting the height, again with no lift.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "Fits the width (blend 0)", 0f)]
    [InlineData(1080, 2340, "Fits the width (blend 0)", 2.1202f)]
    [InlineData(1280, 720, "Fits the height (blend 1)", 0f)]
    [InlineData(1920, 1080, "Fits the height (blend 1)", 0f)]
    public void The_camera_lift_page_shows_the_fit_for_the_window_shape(int width, int height, string blend, float lift)
    {
        using var gallery = new GalleryHost(width, height);
        var page = gallery.Show<CameraLiftPage>("CameraLift");
        gallery.Host.Step();
        Assert.Equal(lift, page.m_camera!.LocalPosition.Y, 3);
        var label = gallery.TextAt("Label").Value;
        Assert.StartsWith($"Window {width} x {height}, shape", label);
        Assert.Contains(blend, label);
        Assert.EndsWith($"Camera lifted {lift:0.00} world units", label);

        // Fitting again must give the same lift, not add a second one: a fit that built on the
        // current position would show about 4.24 for the tall window.
        gallery.Click("FitAgain");
        gallery.Host.Step(2);
        Assert.Equal(lift, page.m_camera.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_plate_keeps_its_left_edge_and_fits_its_new_text_each_time_it_is_shown()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<PlateFitPage>("PlateFit");
        var plate = gallery.ObjectAt("A/Plate").Rect!;
        // The edge is the centre less half the width, so a plate that grows by 40 must also move
        // right by 20 to keep this value.
        float Left(RectBox r) => r.AnchoredPosition.X - r.SizeDelta.X / 2;
        float left = Left(plate);
        // The plate is its text's preferred width plus 100, so the expected value follows the font
        // instead of a hard-coded size.
        Assert.Equal(100 + page.first!.m_text!.PreferredWidth, page.first.plateWidth, 2);

        gallery.Click("A/NextText");
        gallery.Click("A/NextText");
        Assert.Equal("A much longer label", page.first.m_text.Value);
        Assert.Equal(100 + page.first.m_text.PreferredWidth, page.first.plateWidth, 2);
        // With the 100 of padding taken off, this asks for a text wider than 200, which proves
        // that the plate really grew before its left edge is compared.
        Assert.True(page.first.plateWidth > 300);
        Assert.Equal(left, Left(plate), 2);
        Assert.Equal("7", page.second!.m_text!.Value);
        Assert.Equal(100 + page.second.m_text.PreferredWidth, page.second.plateWidth, 2);
    }

    [Fact]
    public void The_side_gems_stay_beside_their_own_title_as_it_changes_width()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<SideDecorPage>("SideDecor");
        (float left, float right) Gems(string half) =>
            (gallery.ObjectAt(half + "/Ribbon/DecorLeft").Rect!.AnchoredPosition.X, gallery.ObjectAt(half + "/Ribbon/DecorRight").Rect!.AnchoredPosition.X);
        // A gem sits 34 beyond the end of its centred title: a title 200 wide puts the pair at
        // -134 and 134.
        float Edge(GallerySideTitle t) => t.m_title!.PreferredWidth / 2 + 34;
        var first = page.first!;
        Assert.Equal((-Edge(first), Edge(first)), Gems("A"));

        // The tuple holds plain numbers, so it keeps A's positions as they were before B's title
        // changes.
        var before = Gems("A");
        gallery.Click("B/NextTitle");
        gallery.Click("B/NextTitle");
        gallery.Host.Step();
        Assert.Equal("Options and more", page.second!.m_title!.Value);
        Assert.Equal((-Edge(page.second), Edge(page.second)), Gems("B"));
        // The edge moves by half the title's width, so a gap of more than 50 means B's title is
        // over 100 wider than A's.
        Assert.True(Gems("B").right > before.right + 50);
        Assert.Equal(before, Gems("A"));
    }

    [Fact]
    public void Each_name_tag_follows_its_own_balloon_and_stays_when_the_balloons_pause()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<TrackerPage>("Tracker");
        var canvas = Engine.Assets.Scenes.FindObject("GalleryCanvas")!.Rect!;
        gallery.Host.Step(30);
        for (int i = 0; i < 2; i++)
        {
            var tag = page.m_tags[i];
            var viewport = Camera2D.Main!.WorldToViewport(page.m_balloons[i].Owner.WorldPosition);
            // The expected place is worked out afresh from where the balloon is now, through the
            // main camera and the tracker's own conversion, so a tag lagging behind its balloon by
            // more than rounding fails.
            var expected = UIWorldPositionTracker.viewportToCanvasPosition(canvas, viewport);
            Assert.Equal(expected.X, tag.Owner.Rect!.AnchoredPosition.X, 1);
            Assert.Equal(expected.Y, tag.Owner.Rect.AnchoredPosition.Y, 1);
        }
        // Without this, two tags stuck on the same spot could pass if their balloons met there.
        Assert.NotEqual(page.m_tags[0].Owner.Rect!.AnchoredPosition, page.m_tags[1].Owner.Rect!.AnchoredPosition);

        var moving = page.m_tags[0].Owner.Rect!.AnchoredPosition;
        gallery.Host.Step(10);
        Assert.NotEqual(moving, page.m_tags[0].Owner.Rect!.AnchoredPosition);
        gallery.Click("Pause");
        // ToList takes the positions now; a lazy Select would read them again at the comparison
        // and match itself even if the tags had moved.
        var held = page.m_tags.Select(t => t.Owner.Rect!.AnchoredPosition).ToList();
        gallery.Host.Step(10);
        Assert.Equal(held, page.m_tags.Select(t => t.Owner.Rect!.AnchoredPosition));
    }

    [Fact]
    public void A_one_press_button_takes_one_press_per_showing_and_the_other_is_untouched()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<OnePressPage>("OnePress");
        // The second press lands on a button that the first one switched off, so the count stays
        // at 1.
        gallery.Click("A/Claim");
        gallery.Click("A/Claim");
        Assert.Equal("Presses taken: 1", gallery.TextAt("A/Label").Value);
        Assert.False(page.first!.m_claim!.Interactable);
        Assert.True(page.second!.m_claim!.Interactable);

        // Showing the button again makes it pressable but does not reset the count, which is why
        // the next press brings m_presses to 2.
        gallery.Click("A/ShowAgain");
        Assert.True(page.first.m_claim.Interactable);
        gallery.Click("A/Claim");
        Assert.Equal(2, page.first.m_presses);
        Assert.Equal("Presses taken: 0", gallery.TextAt("B/Label").Value);
    }
}
