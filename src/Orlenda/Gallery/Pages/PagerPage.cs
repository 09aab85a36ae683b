/*
 * BuildTemplate lays out the panel, dots and arrows and hands them to the fields GalleryPager
 * inherits from UIPage. OnStart passes in the page ids and then selects the first page. After that
 * the arrows call onPrev and onNext, and setPage lets the base class accept or refuse an index
 * before the panel's text changes.
 */
using System.Numerics;
using Engine.Core;
using Orlenda.Gallery.Kit;
using Orlenda.Services.Sound;
using Tessel.Toolkit.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two pagers copied from one template: the arrows step through five pages, the lit dot follows, an arrow greys out at its end.</summary>
public class PagerPage : GalleryTemplatePairPage<GalleryPager>
{
    public const string Template = "Gallery/Pager";

    protected override string templatePath => Template;

    public static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateUI("Pager");
        root.Rect!.Stretch();
        var pager = root.AddComponent<GalleryPager>();
        var panel = GalleryKit.Panel(root, "Panel", Center, new Vector2(0, 40), new Vector2(300, 200));
        pager.m_name = GalleryKit.Caption(panel.Owner, "Name", Center, Vector2.Zero, new Vector2(260, 120), "", 34);
        var dots = Node(root, "Dots", Bottom, new Vector2(0, 150), new Vector2(300, 30));
        var dot = Node(dots, "Dot", Center, Vector2.Zero, new Vector2(24, 24));
        pager.m_navigation.pointParent = dots;
        // The single dot built here is what the navigation receives as its instance, with the row
        // as parent; the template itself holds no dot per page.
        pager.m_navigation.instancePoint = Picture(dot, "page_marker", Lavender);
        pager.m_navigation.onColor = Coral;
        pager.m_navigation.offColor = Lavender;
        var prev = Node(root, "Prev", Bottom, new Vector2(-170, 150), new Vector2(80, 80));
        var next = Node(root, "Next", Bottom, new Vector2(170, 150), new Vector2(80, 80));
        pager.m_prev.button = Button(prev, "btn_arrow_left", Lavender, SOUNDLIST.NON);
        pager.m_next.button = Button(next, "btn_arrow_right", Lavender, SOUNDLIST.NON);
        // Bound by component and method name because the template gets copied: a captured delegate
        // would go on calling the template's own pager.
        pager.m_prev.button.OnClick.Bind(pager, nameof(GalleryPager.onPrev));
        pager.m_next.button.OnClick.Bind(pager, nameof(GalleryPager.onNext));
        return root;
    }
}

/// <summary>Five pages by id; the panel names the page shown.</summary>
public class GalleryPager : UIPage<UIPageButton>
{
    public static readonly int[] PageIds = [101, 102, 103, 104, 105];

    protected override void OnStart()
    {
        // The ids must be in place before setPage, which reads m_pageIds. The list is a new copy,
        // so changes to it leave the shared array alone.
        initialize(new List<int>(PageIds));
        setPage(0);
    }

    public override bool setPage(int pageIndex)
    {
        if (!base.setPage(pageIndex)) return false;
        // Reached just when the base class has accepted the index, so the lookup follows its
        // check. The index counts from zero: index 2 reads "Page 3 of 5" with id 103.
        setName($"Page {pageIndex + 1} of {m_pageIds.Count}\n(id {m_pageIds[pageIndex]})");
        return true;
    }
}
