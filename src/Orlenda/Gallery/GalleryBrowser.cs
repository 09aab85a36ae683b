using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Ui.Kit;

namespace Orlenda.Gallery;

/// <summary>Shows one page of the gallery at a time; reset builds the shown page afresh.</summary>
public class GalleryBrowser : Component
{
    // The page to come back to when the gallery scene is loaded again (after the scene-switch page).
    static readonly RunLocal<string?> s_runLastPage = new();
    static string? s_lastPage { get => s_runLastPage.Value; set => s_runLastPage.Value = value; }

    public Text? m_title;
    public Text? m_explanation;
    public SceneObject? m_area;
    /// <summary>The list's entries, in catalog order; the shown page's is lit.</summary>
    public List<Image> m_entries = new();
    GalleryPage? m_page;

    public static GalleryBrowser? instance => Engine.Assets.Scenes.FindFirst<GalleryBrowser>();

    public GalleryPage? page => m_page;

    protected override void OnStart() => show(s_lastPage ?? GalleryCatalog.Pages[0].Name);

    public void show(string name)
    {
        var entry = GalleryCatalog.Find(name);
        if (entry == null || m_area == null)
        {
            Console.error("gallery: no page {0}", name);
            return;
        }
        if (m_page != null && m_page.IsAlive()) SceneObject.Destroy(m_page.Owner);
        s_lastPage = name;
        var o = SceneObject.CreateUI(entry.Name, m_area);
        o.Rect!.Stretch();
        m_page = entry.Add(o);
        m_page.build();
        if (m_title != null) m_title.Value = entry.Name;
        if (m_explanation != null) m_explanation.Value = entry.Explanation;
        for (int i = 0; i < m_entries.Count; i++)
            m_entries[i].Sprite = LayoutKit.UiSprite(GalleryCatalog.Pages[i].Name == name ? "btn_wide" : "btn_wide_light");
    }

    public void reset()
    {
        if (m_page != null && m_page.IsAlive()) show(m_page.Owner.Name);
    }
}
