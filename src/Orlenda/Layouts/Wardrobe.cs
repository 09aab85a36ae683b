/*
 * Builds the clothes panel and the category strip under one root that fills the canvas, and wires
 * the three components that run them: SubTapScrollView on the panel, MainTapScrollView on the
 * strip and WardrobeDock on the root. The dock is given references to the parts it arranges, so
 * sizes and positions set here are only the starting layout. Build calls its helpers in a fixed
 * order, because later ones look up or use what earlier ones made. The grid and the strip start
 * empty; their item patterns come from templates that must be registered before Build runs.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>
/// The wardrobe on the main canvas: the category tab strip and the sub view with its grid and nudge buttons,
/// placed for the window's shape by its <see cref="WardrobeDock"/> (portrait: strip along the bottom; landscape:
/// docked on the right).
/// </summary>
public static class Wardrobe
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = Stretch(canvas, "Wardrobe");
        var dock = root.AddComponent<WardrobeDock>();

        // The sub view sits above the tab strip, hidden until a category is chosen.
        var sub = Node(root, "SubView", Bottom, new Vector2(0, WardrobeDock.TabBarHeight - 24), new Vector2(720, WardrobeDock.PanelHeight));
        // With the pivot at the bottom, y is the panel's lower edge. It lies 24 units below the
        // strip's top edge, and the strip, added to the root later, is drawn over that overlap.
        sub.Rect!.Pivot = new Vector2(0.5f, 0);
        Picture(sub, "panel_frame", Cream, hits: true);
        var view = sub.AddComponent<SubTapScrollView>();
        view.prefItem = Resources.LoadTemplate("Prefab/DressUpTapScrollItem")!.GetComponent<DressUpTapScrollItem>();
        view.moveSpeed = 0.05f;

        // Across the header's 680 units the left arrow takes 8 to 96, the category picture 170 to
        // 250, the name 258 to 484, the right arrow 488 to 576 and the close button 590 to 678, so
        // there is little room to widen any of them.
        var header = Node(sub, "Header", Top, new Vector2(0, -14), new Vector2(680, 96));
        header.Rect!.Pivot = new Vector2(0.5f, 1);
        var left = Node(header, "Left", new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(88, 88));
        view.leftButon = Button(left, "btn_arrow_left", Lavender);
        view.leftButon.OnClick.Bind(view, nameof(SubTapScrollView.clickLeft));
        var picture = Node(header, "CategoryImage", Center, new Vector2(-130, 0), new Vector2(80, 80));
        view.imageCategory = picture.AddComponent<Image>();
        view.imageCategory.RaycastTarget = false;
        view.imageCategory.PreserveAspect = true;
        // The padlock at the picture's lower left: closed, random looks keep this category.
        var padlock = Node(header, "Lock", Center, new Vector2(-164, -20), new Vector2(60, 60));
        // Added after the picture it partly covers, so the padlock is drawn on top of it.
        var lockButton = Button(padlock, "btn_unlock", Cream);
        lockButton.OnClick.Bind(view, nameof(SubTapScrollView.clickLock));
        // This is the image that Button put on the padlock, so it can be fetched only after that
        // call. The view gets a normal and a pressed sprite for each state, to change the look
        // along with the lock.
        view.lockImage = padlock.GetComponent<Image>();
        view.lockedSprite = UiSprite("btn_lock");
        view.unlockedSprite = UiSprite("btn_unlock");
        view.lockButton = lockButton;
        view.lockedPressedSprite = UiSprite("btn_lock_pressed");
        view.unlockedPressedSprite = UiSprite("btn_unlock_pressed");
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

        // Leaves 40 units free below the grid and 124 above it; the header ends 110 below the
        // panel's top, so 14 remain between them.
        var viewport = Node(sub, "Grid", Bottom, new Vector2(0, 40), new Vector2(680, WardrobeDock.PanelHeight - 40 - 124));
        viewport.Rect!.Pivot = new Vector2(0.5f, 0);
        var hitArea = viewport.AddComponent<Image>();
        // A clear image draws nothing but still catches the pointer, so a drag that starts in a
        // gap between items reaches the scroll area.
        hitArea.Color = Color.Clear;
        hitArea.RaycastTarget = true;
        var scroll = viewport.AddComponent<ScrollArea>();
        var content = Node(viewport, "Items", Top, Vector2.Zero, new Vector2(680, 0));
        // The content starts with no height and hangs by its top edge, so it grows downward and
        // the first row stays at the top.
        content.Rect!.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<LayoutGroup>();
        grid.Kind = LayoutKind.Grid;
        // Five cells of 124, four gaps of 12 and the left padding of 6 make 674, which leaves the
        // same 6 free on the right of the 680 wide content.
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

        // Keep this order. The dye row finds "Pages" and "Grid" by name under the panel, so both
        // must exist before it; the filter bar is stored on the dye picker, which BuildDyeRow
        // creates; and the dock takes the nudge group only once it is built.
        BuildPageTabs(sub, view);
        BuildDyeRow(sub, view);
        view.dyePicker!.objFilterBar = GridFilterBarTemplate.Build(sub, view).Owner;
        view.objPossionMove = BuildNudgeButtons(sub, view);
        dock.nudge = view.objPossionMove;
        sub.SetActive(false);

        var strip = Node(root, "TabBar", Bottom, Vector2.Zero, new Vector2(720, WardrobeDock.TabBarHeight));
        strip.Rect!.Pivot = new Vector2(0.5f, 0);
        var stripBack = Picture(strip, "panel_frame", Blush, hits: true);
        stripBack.Border = new Vector4(40, 40, 40, 40);
        var tabsView = Node(strip, "Tabs", Center, new Vector2(0, -4), new Vector2(690, 156));
        var tabsHit = tabsView.AddComponent<Image>();
        tabsHit.Color = Color.Clear;
        var tabsScroll = tabsView.AddComponent<ScrollArea>();
        tabsScroll.Horizontal = true;
        var row = Node(tabsView, "Row", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 156));
        // Pinned by its left edge with no width, so the row grows to the right as tabs are added,
        // the way the strip scrolls.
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

        var tabs = strip.AddComponent<MainTapScrollView>();
        tabs.prefItem = Resources.LoadTemplate("Prefab/DressUpTapItem")!.GetComponent<DressUpTapItem>();
        tabs.trParents = row;
        tabs.subScrollView = view;
        tabs.scroll = tabsScroll;
        return root;
    }

    /// <summary>Most page tabs a category may have (the accessory groups).</summary>
    public const int MaxPages = 5;

    /// <summary>The tab switcher under the header: one tab per page of a category worn in groups, the grid below them.</summary>
    static void BuildPageTabs(SceneObject sub, SubTapScrollView view)
    {
        // Five tabs of 128, four gaps of 6 and the left padding of 2 make 666, inside the row's
        // 680; a sixth tab would not fit.
        const float rowHeight = 60, tabWidth = 128;
        var row = Node(sub, "Pages", Top, new Vector2(0, -112), new Vector2(680, rowHeight));
        row.Rect!.Pivot = new Vector2(0.5f, 1);
        var tabs = row.AddComponent<DressUpPopup>();
        var layout = row.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Horizontal;
        layout.Spacing = new Vector2(6, 0);
        layout.PaddingLeft = 2;
        // Parallel arrays: index i in each belongs to the same tab. All MaxPages tabs are built
        // once, with blank names, whatever category is shown later.
        var selected = new SceneObject[MaxPages];
        var pages = new SceneObject[MaxPages];
        var names = new Text?[MaxPages];
        var selectedNames = new Text?[MaxPages];
        for (int i = 0; i < MaxPages; i++)
        {
            var tab = Node(row, "Page" + i, Center, Vector2.Zero, new Vector2(tabWidth, rowHeight - 4));
            var back = Button(tab, "bar_back", Cream);
            back.Owner.GetComponent<Image>()!.Border = new Vector4(22, 22, 22, 22);
            // The click binding carries no argument, so this component on the tab remembers which
            // page was pressed.
            var carrier = tab.AddComponent<DressUpPageTab>();
            carrier.popup = tabs;
            carrier.index = i;
            back.OnClick.Bind(carrier, nameof(DressUpPageTab.clickTap));
            var on = Stretch(tab, "Selected");
            on.Rect!.Stretch(4, 4, 4, 4);
            var look = Picture(on, "bar_fill", Coral);
            look.Border = new Vector4(14, 14, 14, 14);
            selected[i] = on;
            var name = Stretch(tab, "Name");
            name.Rect!.Stretch(10, 8, 10, 12);
            names[i] = Label(name, "", SmallestLabel, TextPlum);
            names[i]!.Wrap = false;
            name.AddComponent<TextWidthFitter>();
            // the selected look carries its own name, white on coral, drawn over the plain one
            on.SetAsLastSibling();
            var onName = Stretch(on, "Name");
            // Added to the highlight's own inset of 4 on each side, these give 10, 8, 10 and 12,
            // the insets of the plain name, so the white name lies exactly over it.
            onName.Rect!.Stretch(6, 4, 6, 8);
            selectedNames[i] = Label(onName, "", SmallestLabel, Color.White);
            selectedNames[i]!.Wrap = false;
            onName.AddComponent<TextWidthFitter>();
            // the page itself: shown, it fills the grid with its group's items
            var page = SceneObject.CreateUI("Content", tab);
            var carrierPage = page.AddComponent<DressUpPage>();
            carrierPage.view = view;
            carrierPage.index = i;
            // Hidden only after its view and index are set, because showing a page is what fills
            // the grid.
            page.SetActive(false);
            pages[i] = page;
        }
        tabs.enableTaps = selected;
        tabs.contents = pages;
        view.pageTabs = tabs;
        view.pageNames = names;
        view.pageNamesSelected = selectedNames;
        // The row's height plus a gap of 2. The row reaches 172 below the panel's top while the
        // grid starts at 124, so the grid has to give way when the row is shown.
        view.pageTabsHeight = rowHeight + 2;
        row.SetActive(false);
    }


    /// <summary>The colour row under the header (and the page tabs): region toggle, twelve swatches, the custom colour button,
    /// and the custom colour's panel over the grid.</summary>
    static void BuildDyeRow(SceneObject sub, SubTapScrollView view)
    {
        const float rowHeight = 60, pitch = 46, swatchSize = 44;
        var row = Node(sub, "Dyes", Top, new Vector2(0, -112), new Vector2(WardrobeDock.DyeRowWidth, rowHeight));
        row.Rect!.Pivot = new Vector2(0.5f, 1);
        var picker = row.AddComponent<DyePicker>();
        // Must equal the y the row is built at above, the place it has when no page tabs are
        // shown. The page tabs start at the same y, so the two rows cannot both stay there.
        picker.unpagedTop = -112;
        picker.objPageTabs = sub.Find("Pages");
        var left = new Vector2(0, 0.5f);

        var region = Node(row, "Region", left, new Vector2(30, 0), new Vector2(52, 52));
        picker.regionButton = Button(region, "btn_page", Lavender);
        picker.regionButton.OnClick.Bind(picker, nameof(DyePicker.clickRegion));
        picker.textRegion = Label(Stretch(region, "Text"), "1", 28, TextPlum);

        // One more than the palette, for the first swatch. With three dyes there would be four
        // swatches, centred at 80, 126, 172 and 218, and the custom button at 80 + 4 * 46 + 8 =
        // 272.
        int count = DyePalettes.Dyes.Length + 1;
        picker.swatches = new Image?[count];
        picker.swatchButtons = new Button?[count];
        for (int i = 0; i < count; i++)
        {
            var cell = Node(row, "Swatch" + i, left, new Vector2(80 + i * pitch, 0), new Vector2(swatchSize, swatchSize));
            var button = Button(cell, "swatch", Color.White);
            var carrier = cell.AddComponent<DyeSwatch>();
            carrier.picker = picker;
            carrier.index = i;
            button.OnClick.Bind(carrier, nameof(DyeSwatch.clickSwatch));
            var colour = Stretch(cell, "Colour");
            colour.Rect!.Stretch(5, 5, 5, 5);
            // the first swatch shows the piece itself in its own colours
            var image = Picture(colour, i == 0 ? null : "swatch");
            image.PreserveAspect = true;
            picker.swatches[i] = image;
            picker.swatchButtons[i] = button;
        }
        // Placed from count, so it follows the last swatch when the palette grows; the extra 8
        // leaves a gap of 6 before this wider button, against 2 between swatches.
        var custom = Node(row, "Custom", left, new Vector2(80 + count * pitch + 8, 0), new Vector2(52, 52));
        picker.customButton = Button(custom, "btn_custom_colour", Coral);
        picker.customButton.OnClick.Bind(picker, nameof(DyePicker.clickCustom));
        var ring = Node(row, "Selected", left, Vector2.Zero, new Vector2(56, 56));
        Picture(ring, "swatch_on", Coral);
        picker.objSelected = ring;

        picker.objCustom = ColourPickerTemplate.Build(sub, picker);
        // Found by name, so the grid must already hang under the panel; renaming it in Build
        // breaks this lookup.
        picker.objGrid = sub.Find("Grid");
        view.dyePicker = picker;
        view.dyeRowHeight = rowHeight + 2;
        row.SetActive(false);
    }

    /// <summary>
    /// Both the side of a nudge button and its distance from the cross's centre. At 70, Up covers x
    /// -35 to 35 and y 35 to 105, Left covers x -105 to -35 and y -35 to 35, and they touch only at
    /// the corner (-35, 35).
    /// </summary>
    const float NudgeButton = 70;

    /// <summary>
    /// Returns the group for Build to hand to both the view and the dock. It is a child of the
    /// panel, so it disappears with it although it floats outside its frame.
    /// </summary>
    static SceneObject BuildNudgeButtons(SceneObject sub, SubTapScrollView view)
    {
        // A cross of four buttons floating above the panel (placed by the dock for the window's shape); each as far from
        // the centre as it is wide, so no button's square reaches into another's.
        var group = Node(sub, "PositionMove", TopLeft, new Vector2(120, 150), new Vector2(200, 200));
        (string name, string sprite, Vector2 at, string handler)[] buttons =
        [
            ("Up", "btn_nudge_up", new Vector2(0, NudgeButton), nameof(SubTapScrollView.clickPossitionUp)),
            ("Down", "btn_nudge_down", new Vector2(0, -NudgeButton), nameof(SubTapScrollView.clickPossitionDown)),
            ("Left", "btn_nudge_left", new Vector2(-NudgeButton, 0), nameof(SubTapScrollView.clickPossitionLeft)),
            ("Right", "btn_nudge_right", new Vector2(NudgeButton, 0), nameof(SubTapScrollView.clickPossitionRight)),
        ];
        foreach (var (name, sprite, at, handler) in buttons)
        {
            var b = Node(group, name, Center, at, new Vector2(NudgeButton, NudgeButton));
            // The handlers are methods of the view, which does the moving; the buttons hold no
            // state of their own.
            Button(b, sprite, Lavender).OnClick.Bind(view, handler);
        }
        return group;
    }
}
