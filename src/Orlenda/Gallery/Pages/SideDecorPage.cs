using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Orlenda.Layouts;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two titles whose side gems stay beside the text as it gets wider or narrower, as on the popups' title ribbons.</summary>
public class SideDecorPage : GalleryPairPage<GallerySideTitle>
{
    public static readonly string[] Titles = ["Shop", "Outfit slots", "Options and more"];

    protected override GallerySideTitle place(SceneObject half, int index) => GallerySideTitle.Place(half);
}

/// <summary>A ribbon with a title and its decorations; Next title changes the text.</summary>
public class GallerySideTitle : Component
{
    public Text? m_title;
    public int m_index;

    public static GallerySideTitle Place(SceneObject half)
    {
        var demo = half.AddComponent<GallerySideTitle>();
        var ribbon = Node(half, "Ribbon", Center, new Vector2(0, 30), new Vector2(420, 96));
        Picture(ribbon, "title_frame", Blush);
        demo.m_title = Label(Stretch(ribbon, "Text"), SideDecorPage.Titles[0], 38, TextPlum);
        demo.m_title.Wrap = false;
        ScreenFit.SideDecorations(demo.m_title);
        GalleryKit.Button(half, "NextTitle", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Next title", demo.nextTitle);
        return demo;
    }

    public void nextTitle()
    {
        if (m_title == null) return;
        m_index = (m_index + 1) % SideDecorPage.Titles.Length;
        m_title.Value = SideDecorPage.Titles[m_index];
    }
}
