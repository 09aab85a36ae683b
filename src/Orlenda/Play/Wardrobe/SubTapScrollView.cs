using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Messages;

namespace Orlenda.Play.Wardrobe;

/// <summary>The open category: its name and picture, a grid of item cells, arrows that wrap, and the nudge buttons.</summary>
public class SubTapScrollView : ReceiverString
{
    public DressUpTapScrollItem? prefItem;
    public SceneObject? trParents;
    public Button? leftButon;
    public Button? rightButon;
    public Text? textCategoryName;
    public Image? imageCategory;
    public SceneObject? objPossionMove;
    public float moveSpeed = 1f;
    /// <summary>The grid's scroll area, returned to its start when another category opens.</summary>
    public ScrollArea? scroll;
    /// <summary>The page tabs of a category worn in groups (the accessories), hidden for the others.</summary>
    public DressUpPopup? pageTabs;
    public Text?[] pageNames = [];
    /// <summary>The same names on the tabs' selected looks (white on coral).</summary>
    public Text?[] pageNamesSelected = [];
    /// <summary>How much of the grid's height the page tabs take while shown.</summary>
    public float pageTabsHeight;
    /// <summary>The colour row for the open page's worn piece, under the page tabs; shown for kinds that can be dyed.</summary>
    public DyePicker? dyePicker;
    public float dyeRowHeight;
    /// <summary>The filter and order bar just above the grid, and the height it takes of the grid's.</summary>
    public GridFilterBar? filterBar;
    public float filterBarHeight;

    public List<DressUpTapScrollItem> prefItems = new();
    public CategoryTapRow? slectTapRow;
    public List<DressTapItemRow> dressItems = new();
    public int index;
    public Vector3 addPosstion;
    /// <summary>The categories of the open tab's pages (just the tab for most), and the one whose items the grid shows.</summary>
    public List<CategoryTapRow> pages = new();
    public int openPage = -1;
    /// <summary>The grid's height before the page tabs and the colour row take their share.</summary>
    public float? fullGridHeight;

    /// <summary>The dress type the grid lists and the nudge buttons move: the open page's.</summary>
    public int openDressType => openPage >= 0 && openPage < pages.Count ? pages[openPage].dressType : slectTapRow!.dressType;
    int m_markedWorn = -1;

    public void init(int id)
    {
        // the custom colour gives back what it hid (the page tabs) before another category lays the panel out
        dyePicker?.closeCustom();
        index = id;
        slectTapRow = ItemCatalog.category(id);
        if (textCategoryName != null) textCategoryName.Value = slectTapRow!.getName() ?? "";
        if (imageCategory != null) imageCategory.Sprite = slectTapRow!.getIcon();
        pages = ItemCatalog.pages(slectTapRow!);
        openPage = -1;
        showPageTabs();
        showPage(0);
        leftButon?.Owner.SetActive(true);
        rightButon?.Owner.SetActive(true);
        objPossionMove?.SetActive(slectTapRow!.isMoveUI);
        Owner.SetActive(true);
    }

    /// <summary>Fills the grid with the items of page <paramref name="page"/> of the open tab.</summary>
    public void showPage(int page)
    {
        if (page == openPage || page < 0 || page >= pages.Count) return;
        dyePicker?.closeCustom();
        openPage = page;
        var all = ItemCatalog.wardrobeItems(pages[page].dressType);
        filterBar?.show(pages[page].dressType, all);
        dressItems = filtered(all);
        showDyeRow();
        scroll?.ScrollToStart();
        showCells(force: true);
    }

    /// <summary>The filter bar changed: the grid lists what its view shows, from the top.</summary>
    public void refilter()
    {
        if (openPage < 0 || openPage >= pages.Count) return;
        dressItems = filtered(ItemCatalog.wardrobeItems(pages[openPage].dressType));
        scroll?.ScrollToStart();
        showCells(force: true);
    }

    List<DressTapItemRow> filtered(List<DressTapItemRow> all)
    {
        if (filterBar == null || filterBar.current.isDefault) return all;
        var data = UserDataManager.instance?.userOtherData;
        return GridFilter.apply(all, filterBar.current, row => GridFilter.isOwned(row, data));
    }

    protected override void OnFrame() => markWorn();

    // After every update, so a scroll or glide of this frame is drawn with its rows filled.
    protected override void OnAfterFrame() => showCells(force: false);

    /// <summary>Rows of cells made beyond those in view, above and below, so a drag or a glide never shows an empty row.</summary>
    const int SpareRows = 2;
    LayoutGroup? m_gridLayout;
    int m_firstShown = -1, m_shownCount = -1;
    readonly List<string> m_cellNames = new();

    /// <summary>
    /// Fills cells for the rows in view and a few spare ones only, so a category of any length costs the frame what
    /// it shows; the grid is still laid out and scrolled as long as the whole list.
    /// </summary>
    void showCells(bool force)
    {
        if (openPage < 0 || trParents == null) return;
        var layout = m_gridLayout ??= trParents.GetComponent<LayoutGroup>();
        int first = 0, count = dressItems.Count;
        if (layout != null && scroll?.Owner.Rect is { } view)
        {
            int columns = Math.Max(1, layout.Columns > 0 ? layout.Columns : layout.ArrangedColumns);
            float pitch = layout.CellSize.Y + layout.Spacing.Y;
            float height = MathF.Max(view.SizeDelta.Y, view.Laid.Height);
            int firstRow = Math.Max(0, (int)MathF.Floor((scroll.Offset - layout.PaddingTop) / pitch) - SpareRows);
            int rows = (int)MathF.Ceiling(height / pitch) + 1 + 2 * SpareRows;
            first = Math.Min(firstRow * columns, dressItems.Count);
            count = Math.Min(rows * columns, dressItems.Count - first);
        }
        if (!force && first == m_firstShown && count == m_shownCount) return;
        (m_firstShown, m_shownCount) = (first, count);
        while (prefItems.Count < count) prefItems.Add(Templates.Instantiate(prefItem!, trParents));
        for (int i = 0; i < prefItems.Count; i++)
        {
            if (i >= count) { prefItems[i].setObj(false); continue; }
            // A cell is named by the place of its item in the list, which gives scripted runs a path to it.
            string name = cellName(first + i);
            if (!ReferenceEquals(prefItems[i].Owner.Name, name)) prefItems[i].Owner.Name = name;
            prefItems[i].init(dressItems[first + i]);
        }
        if (layout != null)
        {
            layout.FirstShown = first;
            layout.ListLength = dressItems.Count;
        }
        m_markedWorn = -1;
        markWorn();
    }

    string cellName(int place)
    {
        while (m_cellNames.Count <= place) m_cellNames.Add("Cell" + m_cellNames.Count);
        return m_cellNames[place];
    }

    /// <summary>Rings the cell of the item the doll wears in the open page's kind, its "none" while nothing of it is worn;
    /// free pieces, worn many times, get none.</summary>
    void markWorn()
    {
        if (slectTapRow == null) return;
        var field = GamePlayManager.instance;
        var worn = field?.getTypeItem(openDressType);
        int wornId = worn == null ? ItemCatalog.noneItem(openDressType)?.id ?? 0 : worn.itemRow!.creatType == 0 ? worn.gameData.id : 0;
        showLock();
        markTriedOn(field);
        if (wornId == m_markedWorn) return;
        m_markedWorn = wornId;
        for (int i = 0; i < prefItems.Count; i++)
            prefItems[i].setWorn(wornId != 0 && prefItems[i].itemRow?.itemId == wornId);
    }

    bool m_trialShown;

    /// <summary>Tags the cells of pieces worn on trial; looked at only while there are some, or were last frame.</summary>
    void markTriedOn(GamePlayManager? field)
    {
        bool any = field != null && field.hasTriedOn;
        if (!any && !m_trialShown) return;
        m_trialShown = any;
        for (int i = 0; i < prefItems.Count; i++)
        {
            int id = prefItems[i].itemRow?.itemId ?? 0;
            prefItems[i].setTriedOn(any && isTriedOn(field!, id));
        }
    }

    static bool isTriedOn(GamePlayManager field, int itemId)
    {
        foreach (var item in field.gameItems)
            if (item.isUsing && item.isTriedOn && item.gameData.id == itemId) return true;
        return false;
    }

    /// <summary>The padlock of the header: closed while random looks keep the open page's category.</summary>
    public Image? lockImage;
    public Button? lockButton;
    public Sprite? lockedSprite, unlockedSprite, lockedPressedSprite, unlockedPressedSprite;
    bool? m_shownLocked;

    void showLock()
    {
        if (lockImage == null || GamePlayManager.instance is not { } field) return;
        bool locked = field.isLocked(openDressType);
        if (m_shownLocked == locked) return;
        m_shownLocked = locked;
        lockImage.Sprite = locked ? lockedSprite : unlockedSprite;
        if (lockButton != null) lockButton.PressedSprite = locked ? lockedPressedSprite : unlockedPressedSprite;
    }

    /// <summary>Locks or unlocks the open page's category for random looks (the padlock, and L).</summary>
    public void clickLock()
    {
        if (slectTapRow == null || GamePlayManager.instance is not { } field) return;
        field.setLocked(openDressType, !field.isLocked(openDressType));
        showLock();
    }

    /// <summary>The colour row for the open page's kind when it can be dyed, the grid below it and the page tabs.</summary>
    void showDyeRow()
    {
        bool paged = pageTabs != null && pages.Count > 1;
        bool dyeable = dyePicker != null && ItemCatalog.isDyeable(pages[openPage].dressType);
        if (dyePicker != null)
        {
            dyeRowTop ??= dyePicker.Owner.Rect!.AnchoredPosition.Y;
            var at = dyePicker.Owner.Rect!.AnchoredPosition;
            dyePicker.Owner.Rect.AnchoredPosition = new Vector2(at.X, dyeRowTop.Value - (paged ? pageTabsHeight : 0));
            if (dyeable) dyePicker.show(pages[openPage].dressType);
            else dyePicker.hide();
        }
        fitGrid();
    }

    /// <summary>
    /// The grid's height: the whole height the layout gives it (<see cref="fullGridHeight"/>, set by the dock when
    /// the window changes shape) less the page tabs and the colour row when they show.
    /// </summary>
    public void fitGrid()
    {
        var grid = scroll?.Owner.Rect;
        if (grid == null || openPage < 0 || openPage >= pages.Count) return;
        bool paged = pageTabs != null && pages.Count > 1;
        bool dyeable = dyePicker != null && ItemCatalog.isDyeable(pages[openPage].dressType);
        fullGridHeight ??= grid.SizeDelta.Y;
        float above = (paged ? pageTabsHeight : 0) + (dyeable ? dyeRowHeight : 0);
        grid.SizeDelta = new Vector2(grid.SizeDelta.X, fullGridHeight.Value - above - (filterBar != null ? filterBarHeight : 0));
        placeFilterBar(above);
    }

    float? dyeRowTop;
    float? m_filterBarTop;

    /// <summary>The filter bar under the page tabs and the colour row, where the grid's top was before it took its place.</summary>
    void placeFilterBar(float above)
    {
        if (filterBar?.Owner.Rect is not { } bar) return;
        m_filterBarTop ??= bar.AnchoredPosition.Y;
        bar.AnchoredPosition = bar.AnchoredPosition with { Y = m_filterBarTop.Value - above };
    }

    float? m_builtPageTabWidth;

    /// <summary>The page tabs' row fitted into <paramref name="width"/> reference units: each tab as wide as built, or
    /// narrower alike so the row stays inside a narrower panel.</summary>
    public void fitPageTabs(float width)
    {
        var row = pageTabs?.Owner;
        if (row?.Rect == null || row.ChildCount == 0 || row.GetComponent<LayoutGroup>() is not { } layout) return;
        m_builtPageTabWidth ??= row.GetChild(0).Rect!.SizeDelta.X;
        int n = row.ChildCount;
        float tab = MathF.Min(m_builtPageTabWidth.Value, MathF.Floor((width - layout.PaddingLeft - (n - 1) * layout.Spacing.X) / n));
        row.Rect.SizeDelta = row.Rect.SizeDelta with { X = width };
        for (int i = 0; i < n; i++)
            if (row.GetChild(i).Rect is { } r) r.SizeDelta = r.SizeDelta with { X = tab };
    }

    /// <summary>Shows the page tabs, named, for a tab with pages; hides them otherwise.</summary>
    void showPageTabs()
    {
        if (pageTabs == null) return;
        bool paged = pages.Count > 1;
        pageTabs.Owner.SetActive(paged);
        if (!paged) return;
        for (int i = 0; i < pageTabs.enableTaps.Length; i++)
        {
            // a tab's selected look sits on its button: the button shows for every page there is
            var button = pageTabs.enableTaps[i].Parent;
            button?.SetActive(i < pages.Count);
            if (i < pages.Count) namePage(i);
        }
        foreach (var content in pageTabs.contents) content.SetActive(false);
        pageTabs.clickTap(0);
    }

    void namePage(int i)
    {
        string name = pages[i].getPageName() ?? "";
        if (i < pageNames.Length && pageNames[i] != null) pageNames[i]!.Value = name;
        if (i < pageNamesSelected.Length && pageNamesSelected[i] != null) pageNamesSelected[i]!.Value = name;
    }

    /// <summary>The next tab in the strip: categories that are pages of another tab are stepped over.</summary>
    int stepTab(int from, int step)
    {
        int count = ItemCatalog.categoryCount, id = from;
        for (int n = 0; n < count; n++)
        {
            id = step < 0 ? (id == 1 ? count : id - 1) : (id == count ? 1 : id + 1);
            if (ItemCatalog.category(id)!.pageOf == 0) return id;
        }
        return from;
    }

    public void clickLeft() => init(stepTab(index, -1));

    public void clickRight() => init(stepTab(index, 1));

    public void clickClose() => Owner.SetActive(false);

    public override void refresh(RECIVER_TYPE recever)
    {
        if (textCategoryName != null && slectTapRow != null) textCategoryName.Value = slectTapRow.getName() ?? "";
        // a tab without pages has no page names to read
        if (pages.Count > 1) for (int i = 0; i < pages.Count; i++) namePage(i);
        // a purchase takes the price marks off what is bought now
        for (int i = 0; i < prefItems.Count && i < dressItems.Count; i++) prefItems[i].refresh();
    }

    public void clickPossitionUp() => nudge(new Vector3(0, moveSpeed, 0));
    public void clickPossitionDown() => nudge(new Vector3(0, -moveSpeed, 0));
    public void clickPossitionLeft() => nudge(new Vector3(-moveSpeed, 0, 0));
    public void clickPossitionRight() => nudge(new Vector3(moveSpeed, 0, 0));

    /// <summary>Moves the worn piece of the open category by an offset in field units and stores it; nudges in quick
    /// succession (a key or button held down) are one step of the history.</summary>
    public void nudge(Vector3 offset)
    {
        addPosstion = offset;
        var field = GamePlayManager.instance;
        var worn = field?.getTypeItem(openDressType);
        if (worn == null) return;
        using var change = field!.step(nudgeKeys[Math.Clamp(openDressType, 0, nudgeKeys.Length - 1)]);
        var placed = worn.trans ?? worn.Owner;
        placed.LocalPosition += addPosstion;
        worn.saveData();
    }

    // One merge key per dress type, made once, so a held nudge makes no garbage for its key.
    static readonly string[] nudgeKeys = Enumerable.Range(0, 64).Select(t => "nudge " + t).ToArray();
}
