using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Ui.Kit;

namespace Orlenda.Play.Wardrobe;

/// <summary>
/// Places the wardrobe for the window's shape, live as it is resized: in a portrait window the tab strip
/// along the bottom with the sub view above it; in a landscape one a tall panel docked on the right, always
/// open, with the categories as a vertical strip beside the grid. The same objects are moved, so the open
/// category and the scroll positions survive a switch. It also tells the camera what part of the window
/// the doll can be seen in.
/// </summary>
public class WardrobeDock : Component, IWardrobePanel
{
    /// <summary>Portrait: the category strip's height along the bottom, and the panel's above it.</summary>
    public const float TabBarHeight = 176;
    public const float PanelHeight = 482;
    /// <summary>A category tab's width: room for the longest category names at the smallest label size.</summary>
    public const float TabWidth = 140;
    /// <summary>The colour row's width as built, which holds its buttons with a margin; a narrower panel fits it closer.</summary>
    public const float DyeRowWidth = 680;
    /// <summary>Landscape: room left at the top for the cash bar and the menu button.</summary>
    public const float LandscapeTop = 140;
    public const float LandscapeMargin = 16;
    /// <summary>Landscape: the docked panel's narrowest width.</summary>
    public const float LandscapeSubWidth = 620;
    public const float LandscapeStripWidth = 176;
    public const float LandscapeGap = 8;
    public const float NudgeHeight = 210;
    public const int PortraitColumns = 5;
    /// <summary>Portrait: the cells as built, five to a row.</summary>
    public const float PortraitCell = 124;
    /// <summary>Landscape: the docked panel takes this share of the canvas's width, within the two widths below.</summary>
    public const float LandscapeSubShare = 0.3f;
    public const float LandscapeMaxSubWidth = 1000;
    /// <summary>Landscape: a cell's side in window pixels, this share of the window's height within the range below; the
    /// grid takes as many columns as cells of that size fill.</summary>
    public const float CellShareOfHeight = 0.1f;
    public const float MinCellPixels = 80;
    public const float MaxCellPixels = 150;

    public SubTapScrollView? view;
    public SceneObject? subView;
    public SceneObject? header;
    /// <summary>The doll's tools: a piece dropped under them is moved out towards the room.</summary>
    public OutfitToolbar? toolbar;
    public SceneObject? rightButton;
    public SceneObject? closeButton;
    public SceneObject? grid;
    public LayoutGroup? gridLayout;
    public SceneObject? nudge;
    public SceneObject? tabBar;
    public SceneObject? tabs;
    public ScrollArea? tabsScroll;
    public SceneObject? row;
    public LayoutGroup? rowLayout;
    /// <summary>The cash bar: in a framed view the doll is kept below it.</summary>
    public SceneObject? topBar;
    /// <summary>The menu's button, at the top beside the bar: no piece is left under it.</summary>
    public SceneObject? menuButton;

    bool m_placed;
    bool m_landscape;
    bool m_nudgeShown;
    int m_placedWidth, m_placedHeight;
    List<DressTapItemRow>? m_placedItems;
    float m_subWidth = LandscapeSubWidth;

    public bool isLandscape => m_landscape;

    /// <summary>Landscape: how far from the canvas's right edge the strip and the docked panel reach, in canvas units.</summary>
    public float landscapeWardrobeWidth => LandscapeMargin + m_subWidth + LandscapeGap + LandscapeStripWidth;

    /// <summary>Whether the wardrobe's sub view, and so a framing of the open category, is showing.</summary>
    public bool isPanelOpen => subView != null && subView.ActiveInHierarchy;

    /// <summary>The worn-item category the sub view shows, or 0 before one was opened.</summary>
    public int openDressType => view?.slectTapRow?.dressType ?? 0;

    protected override void OnFrame()
    {
        var backend = World.Current!.Backend;
        bool landscape = backend.ScreenWidth > backend.ScreenHeight;
        if (!m_placed || landscape != m_landscape) place(landscape);
        if (m_landscape) keepOpen();
        bool nudgeShown = nudge != null && nudge.ActiveSelf;
        // The docked panel is sized by the window and by the open category's length.
        if (m_landscape && (nudgeShown != m_nudgeShown || !ReferenceEquals(view?.dressItems, m_placedItems)
                || backend.ScreenWidth != m_placedWidth || backend.ScreenHeight != m_placedHeight))
            sizeLandscape(nudgeShown);
        m_nudgeShown = nudgeShown;
    }

    /// <summary>The docked panel is always open: with nothing chosen yet it shows the first category.</summary>
    void keepOpen()
    {
        if (view == null || subView == null || subView.ActiveSelf) return;
        if (!Owner.ActiveInHierarchy) return;
        view.init(view.index > 0 ? view.index : 1);
    }

    public void place(bool landscape)
    {
        m_placed = true;
        m_landscape = landscape;
        bool nudgeShown = nudge != null && nudge.ActiveSelf;
        m_nudgeShown = nudgeShown;
        if (landscape) placeLandscape(nudgeShown);
        else placePortrait();
        toolbar?.place(landscape);
    }

    void placePortrait()
    {
        float panel = PanelHeight;
        subView?.Rect!.Place(LayoutKit.Bottom, new Vector2(0, TabBarHeight - 24), new Vector2(720, panel), new Vector2(0.5f, 0));
        header?.Rect!.Place(LayoutKit.Top, new Vector2(0, -14), new Vector2(680, 96), new Vector2(0.5f, 1));
        rightButton?.Rect!.Place(new Vector2(1, 0.5f), new Vector2(-148, 0), new Vector2(88, 88));
        closeButton?.SetActive(true);
        view?.dyePicker?.fitTo(DyeRowWidth);
        view?.fitPageTabs(DyeRowWidth);
        placeGrid(false, false);
        // Above the panel's left end: the right one holds the doll's tools and the shop's pill.
        nudge?.Rect!.Place(LayoutKit.TopLeft, new Vector2(120, 150), new Vector2(200, 200));

        tabBar?.Rect!.Place(LayoutKit.Bottom, Vector2.Zero, new Vector2(720, TabBarHeight), new Vector2(0.5f, 0));
        tabs?.Rect!.Place(LayoutKit.Center, new Vector2(0, -4), new Vector2(690, 156));
        row?.Rect!.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 156), new Vector2(0, 0.5f));
        if (rowLayout != null)
        {
            rowLayout.Kind = LayoutKind.Horizontal;
            rowLayout.Spacing = new Vector2(4, 0);
            rowLayout.PaddingLeft = 4;
            rowLayout.PaddingTop = 0;
        }
        if (tabsScroll != null) tabsScroll.Horizontal = true;
        tabsScroll?.ScrollToStart();
    }

    void placeLandscape(bool nudgeShown)
    {
        // No close button: the docked panel stays open, so the right arrow takes its place.
        rightButton?.Rect!.Place(new Vector2(1, 0.5f), new Vector2(-52, 0), new Vector2(88, 88));
        closeButton?.SetActive(false);
        nudge?.Rect!.Place(LayoutKit.Bottom, new Vector2(0, 24 + NudgeHeight / 2), new Vector2(NudgeHeight, NudgeHeight));
        row?.Rect!.Place(LayoutKit.Top, Vector2.Zero, new Vector2(156, 0), new Vector2(0.5f, 1));
        if (rowLayout != null)
        {
            rowLayout.Kind = LayoutKind.Vertical;
            rowLayout.Spacing = new Vector2(0, 4);
            rowLayout.PaddingLeft = (156 - TabWidth) / 2;
            rowLayout.PaddingTop = 4;
        }
        if (tabsScroll != null) tabsScroll.Horizontal = false;
        sizeLandscape(nudgeShown);
        tabsScroll?.ScrollToStart();
    }

    /// <summary>
    /// The docked panel sized for the window: a share of its width, the cells within a range of window pixels with as
    /// many columns as fit, and no taller than the open category's cells need, so a short one leaves no empty panel.
    /// </summary>
    void sizeLandscape(bool nudgeShown)
    {
        var backend = World.Current!.Backend;
        m_placedWidth = backend.ScreenWidth;
        m_placedHeight = backend.ScreenHeight;
        m_placedItems = view?.dressItems;
        float scale = canvasScale();
        m_subWidth = Math.Clamp(MathF.Floor(m_placedWidth / scale * LandscapeSubShare), LandscapeSubWidth, LandscapeMaxSubWidth);
        float height = landscapePanelHeight;
        float right = LandscapeMargin;
        header?.Rect!.Place(LayoutKit.Top, new Vector2(0, -14), new Vector2(m_subWidth - 40, 96), new Vector2(0.5f, 1));
        // The colour row keeps every swatch inside the docked panel.
        view?.dyePicker?.fitTo(MathF.Min(DyeRowWidth, m_subWidth - 2 * LandscapeGap));
        view?.fitPageTabs(MathF.Min(DyeRowWidth, m_subWidth - 2 * LandscapeGap));
        float shorter = placeGrid(true, nudgeShown);
        // Hung from the top, under the cash bar: a shorter panel leaves the room below it.
        subView?.Rect!.Place(LayoutKit.TopRight, new Vector2(-right, -LandscapeTop), new Vector2(m_subWidth, height - shorter), new Vector2(1, 1));

        float stripX = -(right + m_subWidth + LandscapeGap);
        tabBar?.Rect!.Place(LayoutKit.BottomRight, new Vector2(stripX, LandscapeMargin), new Vector2(LandscapeStripWidth, height), new Vector2(1, 0));
        tabs?.Rect!.Place(LayoutKit.Center, Vector2.Zero, new Vector2(156, height - 32));
    }

    /// <summary>Window pixels per canvas unit.</summary>
    float canvasScale()
    {
        var backend = World.Current!.Backend;
        var scaler = Owner.GetComponentInParent<CanvasScaler>();
        float scale = scaler?.ScaleFactor(backend.ScreenWidth, backend.ScreenHeight) ?? backend.ScreenHeight / 1280f;
        return scale > 0 ? scale : 1;
    }

    /// <summary>
    /// Columns and cell side for a grid <paramref name="width"/> wide (canvas units): as many cells of about
    /// <paramref name="wanted"/> as fit, widened to fill the row, and never wider than <paramref name="largest"/>.
    /// </summary>
    public static (int columns, float cell) reflow(float width, float spacing, float wanted, float largest)
    {
        int columns = Math.Max(1, (int)MathF.Floor((width + spacing) / (wanted + spacing)));
        float cell = (width - (columns - 1) * spacing) / columns;
        while (cell > largest)
        {
            columns++;
            cell = (width - (columns - 1) * spacing) / columns;
        }
        return (columns, MathF.Floor(cell));
    }

    /// <summary>The panel's height in a landscape window, whose canvas is always the reference height tall.</summary>
    static float landscapePanelHeight => 1280 - LandscapeTop - LandscapeMargin;

    /// <summary>Places the grid and its cells; in landscape, returns how much shorter than the full panel the category's
    /// cells let it be (canvas units).</summary>
    float placeGrid(bool landscape, bool nudgeShown)
    {
        float full, width, cell;
        int columns;
        float bottom = landscape ? 24 + (nudgeShown ? NudgeHeight : 0) : 40;
        if (landscape)
        {
            full = landscapePanelHeight - 24 - 124 - (nudgeShown ? NudgeHeight : 0);
            width = m_subWidth - 40;
            float scale = canvasScale();
            float wanted = Math.Clamp(m_placedHeight * CellShareOfHeight, MinCellPixels, MaxCellPixels) / scale;
            (columns, cell) = reflow(width - 12, gridLayout?.Spacing.X ?? 12, wanted, MaxCellPixels / scale);
        }
        else
        {
            full = PanelHeight - 40 - 124;
            width = 680;
            (columns, cell) = (PortraitColumns, PortraitCell);
        }
        grid?.Rect!.Place(LayoutKit.Bottom, new Vector2(0, bottom), new Vector2(width, full), new Vector2(0.5f, 0));
        float shorter = 0;
        if (gridLayout != null)
        {
            gridLayout.Columns = columns;
            gridLayout.CellSize = new Vector2(cell, cell);
            float used = columns * cell + (columns - 1) * gridLayout.Spacing.X;
            gridLayout.PaddingLeft = MathF.Floor((width - used) / 2);
            var content = gridLayout.Owner.Rect!;
            content.SizeDelta = new Vector2(width, content.SizeDelta.Y);
        }
        // The open page's colour row and page tabs take their share of the new height.
        if (view == null) return 0;
        view.fullGridHeight = full;
        view.fitGrid();
        if (landscape && gridLayout != null && view.scroll?.Owner.Rect is { } seen)
        {
            int rows = (view.dressItems.Count + columns - 1) / columns;
            float needed = gridLayout.PaddingTop + gridLayout.PaddingBottom + rows * cell + Math.Max(0, rows - 1) * gridLayout.Spacing.Y;
            shorter = MathF.Max(0, MathF.Floor(seen.SizeDelta.Y - needed));
            if (shorter > 0)
            {
                view.fullGridHeight = full - shorter;
                view.fitGrid();
            }
        }
        return shorter;
    }

    /// <summary>
    /// The part of the window, in pixels (y down), the doll is seen in: with the panel open, the space above
    /// it (portrait) or beside it (landscape) and below the controls along the top; with it closed, the whole window.
    /// </summary>
    public RectF visibleArea()
    {
        var backend = World.Current!.Backend;
        float w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (!isPanelOpen || !Owner.ActiveInHierarchy) return new RectF(0, 0, w, h);
        float top = topControlsBottom();
        if (m_landscape)
        {
            float left = tabBar != null ? Canvas.PixelRectOf(tabBar).X : w;
            if (left <= 0) left = w;
            return new RectF(0, top, left, h - top);
        }
        float bottom = subView != null ? Canvas.PixelRectOf(subView).Y : h;
        if (bottom <= top) bottom = h;
        return new RectF(0, top, w, bottom - top);
    }

    /// <summary>Where a dragged piece may go, in pixels: the window less the top bar's band and the wardrobe's strip.</summary>
    public RectF reachArea()
    {
        var backend = World.Current!.Backend;
        float w = backend.ScreenWidth, h = backend.ScreenHeight;
        float top = topControlsBottom();
        float right = w, bottom = h;
        if (tabBar != null && tabBar.ActiveInHierarchy)
        {
            var strip = Canvas.PixelRectOf(tabBar);
            if (strip.Width > 0)
            {
                if (m_landscape) right = strip.X;
                else bottom = strip.Y;
            }
        }
        if (bottom <= top) top = 0;
        return new RectF(0, top, right, bottom - top);
    }

    /// <summary><paramref name="at"/> moved out from the tools while it lies under one or within <paramref name="margin"/>
    /// pixels of it: beside them towards the room, or below them when that is the shorter way (under the wide "Buy the look").</summary>
    public Vector2 clearOfTools(Vector2 at, float margin)
    {
        if (toolbar == null || toolbar.toolNear(at, margin).Width <= 0) return at;
        var beside = passTools(at, margin, down: false);
        var below = passTools(at, margin, down: true);
        return Vector2.DistanceSquared(beside, at) <= Vector2.DistanceSquared(below, at) ? beside : below;
    }

    // Moving out past one tool can land by the next one in the row or the column: every tool is passed the same way.
    Vector2 passTools(Vector2 at, float margin, bool down)
    {
        for (int tools = 0; tools < 8; tools++)
        {
            var tool = toolbar!.toolNear(at, margin);
            if (tool.Width <= 0) break;
            at = down ? new Vector2(at.X, tool.YMax + margin)
                : new Vector2(toolbar.clearsToTheRight ? tool.XMax + margin : tool.X - margin, at.Y);
        }
        return at;
    }

    /// <summary>The lowest edge of the controls along the window's top: the cash, the shop button and the menu.</summary>
    float topControlsBottom()
    {
        float bottom = MathF.Max(bottomOf(topBar), bottomOf(menuButton));
        if (topBar == null || !topBar.ActiveInHierarchy) return bottom;
        for (int i = 0; i < topBar.ChildCount; i++) bottom = MathF.Max(bottom, bottomOf(topBar.GetChild(i)));
        return bottom;
    }

    static float bottomOf(SceneObject? control)
    {
        if (control == null || !control.ActiveInHierarchy) return 0;
        var rect = Canvas.PixelRectOf(control);
        return rect.Height > 0 ? rect.YMax : 0;
    }
}
