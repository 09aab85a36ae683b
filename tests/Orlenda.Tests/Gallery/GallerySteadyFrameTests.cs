using Orlenda.Gallery.Kit;
using Orlenda.Gallery;
using Xunit;

/// <summary>A gallery page left alone allocates nothing from frame to frame, like the game's own screens.</summary>
public class GallerySteadyFrameTests
{
    public static TheoryData<string> PageNames()
    {
        var names = new TheoryData<string>();
        foreach (var page in GalleryCatalog.Pages) names.Add(page.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(PageNames))]
    public void A_page_at_rest_allocates_nothing_per_frame(string name)
    {
        using var gallery = new GalleryHost();
        gallery.Show<GalleryPage>(name);
        gallery.Host.Step(300);
        Assert.Equal(0, SteadyFrameScenes.BytesAllocated(() => gallery.Host.Step(), 120));
    }
}
