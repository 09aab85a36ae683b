/*
 * Builds the outfit slot popup and the cell it shows for a slot, both as templates looked up by
 * path. Register stores the two builders; the popup's builder then loads the cell template and
 * keeps its DataSlotItem as the prefab to copy. The builders only lay out objects and fill the
 * fields of DataPopup, DataPageButton and DataSlotItem, which take over from there. Clicks reach
 * those components through handlers bound by name.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using static LayoutKit;
using static PopupKit;

/// <summary>The outfit slot screen ("Prefab/DataPopup") and its slot cell ("Prefab/DataSlotItem").</summary>
public static class SlotTemplates
{
    public const string CellPath = "Prefab/DataSlotItem";
    public static readonly Vector2 CellSize = new(184, 216);
    /// <summary>At exactly 16:9 the tall-screen rule gives the laid-out cell height (216 = 1.08 × 200).</summary>
    public const float TallCellFactor = 1.08f;
    /// <summary>
    /// Five pages share the 45 slots of GameManager.SlotCount, nine to a page, which is what the
    /// three by three grid holds. Changing one of these figures means changing the others.
    /// </summary>
    const int PageCount = 5;

    public static void Register()
    {
        Resources.RegisterTemplate(CellPath, BuildCell);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.DataPopup), BuildPopup);
    }

    static SceneObject BuildPopup()
    {
        var (popup, frame, content) = Framed<DataPopup>(POPUP.DataPopup, 30, new Vector2(680, 1160));
        popup.frame = frame;
        popup.rayoutValue = TallCellFactor;
        popup.inputGroup = frame.AddComponent<AlphaGroup>();
        // Needs the cell path registered by the time the popup is built; a missing template would
        // fail here rather than when the popup fills its grid.
        popup.pref = Resources.LoadTemplate(CellPath)!.GetComponent<DataSlotItem>();

        var hint = Node(content, "Hint", Top, new Vector2(0, 20), new Vector2(600, 48));
        hint.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(hint, 40, 28, TextPlum).Wrap = false;

        var slots = Node(content, "Slots", Top, new Vector2(0, -44), new Vector2(600, 680));
        slots.Rect!.Pivot = new Vector2(0.5f, 1);
        // The cells fill the parent exactly: 3 × 184 + 2 × 24 = 600 across and 3 × 216 + 2 × 16 =
        // 680 down. A larger cell or gap needs a larger Slots node.
        var grid = slots.AddComponent<LayoutGroup>();
        grid.Kind = LayoutKind.Grid;
        grid.Columns = 3;
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(24, 16);
        grid.FitContent = true;
        popup.trParents = slots;
        popup.rayoutGroup = grid;

        var pages = Node(content, "Pages", Bottom, new Vector2(0, 134), new Vector2(600, 110));
        pages.Rect!.Pivot = new Vector2(0.5f, 0);
        for (int i = 0; i < PageCount; i++)
        {
            // Centres the row on the middle page: for five pages x runs -208, -104, 0, 104, 208.
            // Dividing by 2f keeps the half step that an even page count would need.
            float x = (i - (PageCount - 1) / 2f) * 104;
            var button = Node(pages, "Page" + (i + 1).ToString(CultureInfo.InvariantCulture), Center, new Vector2(x, 14), new Vector2(84, 84));
            var page = button.AddComponent<DataPageButton>();
            page.popup = popup;
            // Counts from 0, while the object names and the printed number count from 1.
            page.index = i;
            Button(button, "btn_page", Lavender).OnClick.Bind(page, nameof(DataPageButton.clickPage));
            var number = Label(Stretch(button, "Text"), (i + 1).ToString(CultureInfo.InvariantCulture), 36, TextPlum);
            number.Wrap = false;
            var dot = Node(pages, "Marker" + (i + 1).ToString(CultureInfo.InvariantCulture), Center, new Vector2(x, -46), new Vector2(24, 24));
            Picture(dot, "page_marker", Color.FromHex("#B9B3BC"));
            var on = Stretch(dot, "On");
            Picture(on, "page_marker_on", Coral);
            // Added in page order, so entry i of the list is the lit marker of the page whose
            // button has index i.
            popup.enablePageObjs.Add(on);
        }

        var save = Node(content, "Save", BottomLeft, new Vector2(150, 56), new Vector2(284, 108));
        Button(save, "btn_save", Coral).OnClick.Bind(popup, nameof(DataPopup.clickSave));
        LocalLabel(Node(save, "Text", Center, new Vector2(26, 0), new Vector2(190, 80)), 10, 36, Color.White).Wrap = false;
        var load = Node(content, "Load", BottomRight, new Vector2(-150, 56), new Vector2(284, 108));
        Button(load, "btn_load", Lavender).OnClick.Bind(popup, nameof(DataPopup.clickLoad));
        LocalLabel(Node(load, "Text", Center, new Vector2(26, 0), new Vector2(190, 80)), 11, 36, TextPlum).Wrap = false;
        return popup.Owner;
    }

    static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI("Slot");
        root.Rect!.SizeDelta = CellSize;
        var item = root.AddComponent<DataSlotItem>();
        Button(root, "slot_cell", Cream).OnClick.Bind(item, nameof(DataSlotItem.clickSelect));
        // Has to follow the Button call, which is what puts the Image on the root.
        root.GetComponent<Image>()!.Border = new Vector4(40, 40, 40, 40);

        var picture = Stretch(root, "Picture");
        // An inset of 12 on each side leaves 160 by 192 of the cell for the thumbnail, which keeps
        // its own proportions inside that.
        picture.Rect!.Stretch(12, 12, 12, 12);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        item.loadImage = image;
        // The picture, the error sign and the selection frame all start switched off, so a fresh
        // copy shows just the cell and its badge until DataSlotItem's state is applied. Setting a
        // sprite on the image does not by itself make this object active.
        picture.SetActive(false);

        var error = Node(root, "Error", Center, new Vector2(0, -6), new Vector2(72, 72));
        Picture(error, "slot_error", Coral);
        error.SetActive(false);
        item.error = error;

        var badge = Node(root, "Number", TopLeft, new Vector2(8, -8), new Vector2(64, 40));
        badge.Rect!.Pivot = new Vector2(0, 1);
        Picture(badge, "price_mark", Cream).Border = new Vector4(20, 20, 20, 20);
        item.textNumber = Label(Stretch(badge, "Text"), "", 26, TextPlum);
        item.textNumber.Wrap = false;

        var select = Stretch(root, "Select");
        var mark = Picture(select, "slot_select", Coral);
        mark.Border = new Vector4(40, 40, 40, 40);
        select.SetActive(false);
        item.objSelect = select;
        return root;
    }
}
