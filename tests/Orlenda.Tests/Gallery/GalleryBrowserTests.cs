/*
 * Drives the whole gallery headless through GalleryHost: each test builds its own host on a fresh
 * data folder, opens pages by list name or by a click, and reads the outcome back from the scene
 * tree by path. A catalog name doubles as the list entry's name, the page object's name and the
 * header title, so renaming one page touches several lookups.
 */
using Engine.Assets;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery.Pages;
using Orlenda.Gallery;
using Orlenda.Layouts;
using Orlenda.Ui.Kit;
using Xunit;

/// <summary>The gallery itself: its list of pages, showing a page, reset, and its command-line option.</summary>
public class GalleryBrowserTests
{
    [Fact]
    public void Every_page_has_a_list_entry_comes_up_with_its_title_and_explanation_and_says_nothing_is_wrong()
    {
        using var gallery = new GalleryHost();
        var names = GalleryCatalog.Pages.Select(p => p.Name).ToList();
        // Pages and list entries are looked up by name, so two pages with one name could not be
        // told apart below.
        Assert.Equal(names.Count, names.Distinct().Count());
        using var log = new LogCapture();
        foreach (var entry in GalleryCatalog.Pages)
        {
            Assert.NotNull(Scenes.FindObject("GalleryCanvas/List/Scroll/Content/" + entry.Name));
            var page = gallery.Show<GalleryPage>(entry.Name);
            gallery.Host.Step(10);
            Assert.Equal(entry.Name, page.Owner.Name);
            Assert.Equal(entry.Name, Scenes.FindObject("GalleryCanvas/Header/Title")!.GetComponent<Text>()!.Value);
            Assert.Equal(entry.Explanation, Scenes.FindObject("GalleryCanvas/Header/Explanation")!.GetComponent<Text>()!.Value);
            // Exactly one child means the page shown in the previous round has left the tree, not
            // just been covered.
            Assert.Single(Scenes.FindObject("GalleryCanvas/Page")!.Children);
        }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_click_on_a_list_entry_shows_its_page_and_reset_builds_it_afresh()
    {
        using var gallery = new GalleryHost();
        gallery.Host.Click("GalleryCanvas/List/Scroll/Content/Pools");
        var pools = Assert.IsType<PoolsPage>(gallery.Browser.page);
        // The shown page's entry wears btn_wide and the others btn_wide_light; Rope stands for an
        // entry not chosen.
        Assert.Equal(LayoutKit.UiSprite("btn_wide"), Scenes.FindObject("GalleryCanvas/List/Scroll/Content/Pools")!.GetComponent<Image>()!.Sprite);
        Assert.Equal(LayoutKit.UiSprite("btn_wide_light"), Scenes.FindObject("GalleryCanvas/List/Scroll/Content/Rope")!.GetComponent<Image>()!.Sprite);
        gallery.Click("A/Spawn");
        Assert.Equal(1, pools.first!.outCount);

        gallery.Host.Click("GalleryCanvas/Header/Reset");
        var fresh = Assert.IsType<PoolsPage>(gallery.Browser.page);
        Assert.NotSame(pools, fresh);
        Assert.False(pools.IsAlive());
        Assert.Equal(0, fresh.first!.outCount);
        // The old page had one star out. Back at two idle and none out, the counts show that reset
        // made a new pool.
        Assert.Equal("idle 2, out 0, made 2 of 5", gallery.TextAt("A/Counts").Value);
    }

    [Fact]
    public void Pages_that_place_things_outside_themselves_take_them_away_when_left()
    {
        using var gallery = new GalleryHost();
        // Taken before the first page is opened, as the state that the end of the test must match.
        var roots = RootNames();
        using var log = new LogCapture();
        foreach (var name in new[] { "Windows", "Messages", "Sound", "Tracker", "ItemGain" })
        {
            gallery.Show<GalleryPage>(name);
            // The press starts a flight, and the page is left only a few frames later.
            if (name == "ItemGain") gallery.Click("A/Gain");
            gallery.Host.Step(3);
        }
        // A page cleans up only when another replaces it, so a last page is needed to push
        // ItemGain out.
        gallery.Show<GalleryPage>("Pools");
        gallery.Host.Step(2);
        Assert.Empty(log.Errors);
        Assert.True(roots.SequenceEqual(RootNames()), string.Join(",", RootNames()));
        Assert.Null(Camera2D.Main);
    }

    /// <summary>
    /// Sorted, so the order of roots does not matter, but duplicates stay in and a second root of
    /// the same name still shows.
    /// </summary>
    static List<string> RootNames() => Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.Name).Order().ToList();
}
