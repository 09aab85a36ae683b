/*
 * Builds the wardrobe under the main canvas from two sibling parts, the sub view panel and the
 * category tab strip. Build makes the panel first, because the strip's MainTapScrollView needs the
 * panel's SubTapScrollView to hand a chosen category to. Along the way it gives the WardrobeDock
 * references to the parts it has to place, so the positions set here are starting values. The item
 * and tab templates must be registered before Build runs.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using static LayoutKit;

/// <summary>
/// The wardrobe on the main canvas: the category tab strip and the sub view with its grid and nudge buttons,
/// placed for the window's shape by its <see cref="WardrobeDock"/> (portrait: strip along the bottom; landscape:
/// docked on the right).
/// </summary>
public static class Wardrobe
{
    public const float PanelHeight = 482;

    public static SceneObject Build(SceneObject canvas)
    {
        var root = Stretch(canvas, "Wardrobe");
        // Attached before its parts exist: its references are filled in one by one below and are
        // complete only once Build has made the tab strip.
        var dock = root.AddComponent<WardrobeDock>();

        // The sub view sits above the tab strip, hidden until a category is chosen.
        var sub = Node(root, "SubView", Bottom, new Vector2(0, GameScene.TabBarHeight - 24), new Vector2(720, PanelHeight));
        // With the pivot on the lower edge, the panel starts 24 below the top of the tab strip, so
        // the two overlap and no gap shows between them.
        sub.Rect!.Pivot = new Vector2(0.5f, 0);
        Picture(sub, "panel_frame", Cream, hits: true);
        var view = sub.AddComponent<SubTapScrollView>();
        view.prefItem = Resources.LoadTemplate("Prefab/DressUpTapScrollItem")!.GetComponent<DressUpTapScrollItem>();
        view.moveSpeed = 0.05f;

        var header = Node(sub, "Header", Top, new Vector2(0, -14), new Vector2(680, 96));
        header.Rect!.Pivot = new Vector2(0.5f, 1);
        var left = Node(header, "Left", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(88, 88));
        view.leftButon = Button(left, "btn_arrow_left", Lavender);
        view.leftButon.OnClick.Bind(view, nameof(SubTapScrollView.clickLeft));
        var picture = Node(header, "CategoryImage", Center, new Vector2(-130, 0), new Vector2(80, 80));
        view.imageCategory = picture.AddComponent<Image>();
        view.imageCategory.RaycastTarget = false;
        view.imageCategory.PreserveAspect = true;
        // Between the category picture and the right arrow, with a small gap on each side.
        var name = Node(header, "CategoryName", Center, new Vector2(31, 0), new Vector2(226, 64));
        view.textCategoryName = Label(name, "", 36, TextPlum, TextAlign.MiddleLeft);
        view.textCategoryName.Wrap = false;
        name.AddComponent<TextWidthFitter>();
        var right = Node(header, "Right", new Vector2(1, 0.5f), new Vector2(-148, 0), new Vector2(88, 88));
        view.rightButon = Button(right, "btn_arrow_right", Lavender);
        view.rightButon.OnClick.Bind(view, nameof(SubTapScrollView.clickRight));
        var close = Node(header, "Close", new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(88, 88));
        Button(close, "btn_close", Coral).OnClick.Bind(view, nameof(SubTapScrollView.clickClose));
        dock.view = view;
        dock.subView = sub;
        dock.header = header;
        dock.rightButton = right;
        dock.closeButton = close;

        // Leaves 482 - 40 - 124 = 318 for the grid. The header takes the top 14 + 96 = 110 of the
        // panel, so 14 stay free between it and the grid.
        var viewport = Node(sub, "Grid", Bottom, new Vector2(0, 40), new Vector2(680, PanelHeight - 40 - 124));
        viewport.Rect!.Pivot = new Vector2(0.5f, 0);
        var hitArea = viewport.AddComponent<Image>();
        // Invisible, but still a target for the pointer, so a drag that begins in a gap between
        // cells has something to hit.
        hitArea.Color = Color.Clear;
        hitArea.RaycastTarget = true;
        var scroll = viewport.AddComponent<ScrollArea>();
        var content = Node(viewport, "Items", Top, Vector2.Zero, new Vector2(680, 0));
        // Hung from its upper edge at height zero, the content grows downwards as FitContent sizes
        // it to its rows, and the first row stays at the top.
        content.Rect!.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<LayoutGroup>();
        grid.Kind = LayoutKind.Grid;
        // Five cells and four gaps take 5 × 124 + 4 × 12 = 668; with the left padding of 6 that is
        // 674 of the 680 available. A sixth column would not fit at this cell size.
        grid.Columns = 5;
        grid.CellSize = new Vector2(124, 124);
        grid.Spacing = new Vector2(12, 12);
        grid.PaddingLeft = 6;
        grid.PaddingTop = 6;
        grid.PaddingBottom = 6;
        grid.FitContent = true;
        scroll.Content = content;
        view.scroll = scroll;
        view.trParents = content;
        dock.grid = viewport;
        dock.gridLayout = grid;

        // The view and the dock share this one group.
        view.objPossionMove = BuildNudgeButtons(sub, view);
        dock.nudge = view.objPossionMove;
        // Switches off the header, the grid and the nudge buttons too, as they are children of the
        // panel; the tab strip is its sibling and stays visible.
        sub.SetActive(false);

        var strip = Node(root, "TabBar", Bottom, Vector2.Zero, new Vector2(720, GameScene.TabBarHeight));
        strip.Rect!.Pivot = new Vector2(0.5f, 0);
        var stripBack = Picture(strip, "panel_frame", Blush, hits: true);
        stripBack.Border = new Vector4(40, 40, 40, 40);
        var tabsView = Node(strip, "Tabs", Center, new Vector2(0, -4), new Vector2(690, 156));
        var tabsHit = tabsView.AddComponent<Image>();
        tabsHit.Color = Color.Clear;
        var tabsScroll = tabsView.AddComponent<ScrollArea>();
        tabsScroll.Horizontal = true;
        var row = Node(tabsView, "Row", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 156));
        // The row starts with no width and, pivoted on its left edge, extends to the right as
        // FitContent takes in the tabs.
        row.Rect!.Pivot = new Vector2(0, 0.5f);
        var rowLayout = row.AddComponent<LayoutGroup>();
        rowLayout.Kind = LayoutKind.Horizontal;
        rowLayout.Spacing = new Vector2(4, 0);
        rowLayout.PaddingLeft = 4;
        rowLayout.FitContent = true;
        tabsScroll.Content = row;
        dock.tabBar = strip;
        dock.tabs = tabsView;
        dock.tabsScroll = tabsScroll;
        dock.row = row;
        dock.rowLayout = rowLayout;

        // Comes last because it ties together the row, the scroll area and the sub view made
        // above.
        var tabs = strip.AddComponent<MainTapScrollView>();
        tabs.prefItem = Resources.LoadTemplate("Prefab/DressUpTapItem")!.GetComponent<DressUpTapItem>();
        tabs.trParents = row;
        // The link from the strip to the panel: without it the tabs have no sub view to work on.
        tabs.subScrollView = view;
        tabs.scroll = tabsScroll;
        return root;
    }

    static SceneObject BuildNudgeButtons(SceneObject sub, SubTapScrollView view)
    {
        // A cross of four buttons floating above the panel's right end.
        var group = Node(sub, "PositionMove", TopRight, new Vector2(-120, 150), new Vector2(200, 200));
        (string name, string sprite, Vector2 at, string handler)[] buttons =
        [
            ("Up", "btn_nudge_up", new Vector2(0, 62), nameof(SubTapScrollView.clickPossitionUp)),
            ("Down", "btn_nudge_down", new Vector2(0, -62), nameof(SubTapScrollView.clickPossitionDown)),
            ("Left", "btn_nudge_left", new Vector2(-62, 0), nameof(SubTapScrollView.clickPossitionLeft)),
            ("Right", "btn_nudge_right", new Vector2(62, 0), nameof(SubTapScrollView.clickPossitionRight)),
        ];
        // Every button is bound to the same view and differs only in its handler, so a further
        // direction is one more row in the table. The names come from nameof, which makes a
        // renamed handler a compile error instead of a dead button.
        foreach (var (name, sprite, at, handler) in buttons)
        {
            var b = Node(group, name, Center, at, new Vector2(88, 88));
            Button(b, sprite, Lavender).OnClick.Bind(view, handler);
        }
        return group;
    }
}
