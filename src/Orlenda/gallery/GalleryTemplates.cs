/*
 * Ties each template key the gallery pages use to the method that builds the widget, so Register
 * has to run before a page asks for one.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using static LayoutKit;

/// <summary>The templates the gallery's pages copy their widgets from.</summary>
public static class GalleryTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(PoolsPage.StarTemplate, PoolStar);
        Resources.RegisterTemplate(ReelPage.ReelTemplate, ReelPage.BuildTemplate);
        Resources.RegisterTemplate(ReelPage.ItemTemplate, ReelPage.BuildItemTemplate);
        Resources.RegisterTemplate(ShakerPage.Template, ShakerPage.BuildTemplate);
    }

    static SceneObject PoolStar()
    {
        var o = SceneObject.CreateUI("PoolStar");
        o.Rect!.SizeDelta = new Vector2(64, 64);
        Picture(o, "cell_sticker_star_butter", Coral);
        // The component sits on the template itself, so a copied star brings it along.
        o.AddComponent<GalleryPoolStar>();
        return o;
    }
}
