/*
 * Registers a builder under each template path that the gallery's pages load their widgets from.
 * GalleryApp.Configure calls Register before the first scene is loaded, so the paths are known by
 * the time a page builds. The paths are constants on the page classes, which keeps the registering
 * and the loading side in step. Most builders live on the pages too; the pool star's is here.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Orlenda.Gallery.Pages;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery;

/// <summary>The templates the gallery's pages copy their widgets from.</summary>
public static class GalleryTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(PoolsPage.StarTemplate, PoolStar);
        Resources.RegisterTemplate(ReelPage.ReelTemplate, ReelPage.BuildTemplate);
        Resources.RegisterTemplate(ReelPage.ItemTemplate, ReelPage.BuildItemTemplate);
        Resources.RegisterTemplate(ShakerPage.Template, ShakerPage.BuildTemplate);
        Resources.RegisterTemplate(WindowsPage.WindowPrefix + "A", () => WindowsPage.BuildWindow("WindowA", Blush));
        Resources.RegisterTemplate(WindowsPage.WindowPrefix + "B", () => WindowsPage.BuildWindow("WindowB", Lavender));
        // The path is joined at once, but the builder is a lambda that can run later. It captures
        // name, which is new in each pass; the loop variable is shared and would read 4 after the
        // loop, giving each window the same name.
        for (int id = 1; id <= 3; id++)
        {
            var name = "Queued" + id;
            Resources.RegisterTemplate(WindowsPage.QueuedPrefix + id, () => WindowsPage.BuildWindow(name, Cream));
        }
        Resources.RegisterTemplate(WindowsPage.MessageBoxPath, WindowsPage.BuildMessageBox);
        Resources.RegisterTemplate(ScrollViewPage.Template, ScrollViewPage.BuildTemplate);
        Resources.RegisterTemplate(ScrollViewPage.RowTemplate, ScrollViewPage.BuildRow);
        Resources.RegisterTemplate(TabsPage.Template, TabsPage.BuildTemplate);
        Resources.RegisterTemplate(PagerPage.Template, PagerPage.BuildTemplate);
        Resources.RegisterTemplate(RadioPage.Template, RadioPage.BuildTemplate);
        Resources.RegisterTemplate(TogglePage.Template, TogglePage.BuildTemplate);
        Resources.RegisterTemplate(GaugePage.Template, GaugePage.BuildTemplate);
        Resources.RegisterTemplate(CountdownPage.Template, CountdownPage.BuildTemplate);
    }

    /// <summary>
    /// The star has no parent here, as it is only the model for copies. GalleryPoolStar sits on the
    /// model so that the copies carry it.
    /// </summary>
    static SceneObject PoolStar()
    {
        var o = SceneObject.CreateUI("PoolStar");
        o.Rect!.SizeDelta = new Vector2(64, 64);
        Picture(o, "cell_sticker_star_butter", Coral);
        o.AddComponent<GalleryPoolStar>();
        return o;
    }
}
