/*
 * Builds in code the outfit slot screen, its slot cell, the question asked before a slot is
 * overwritten and the notice with an undo button, and registers each as a template. Register comes
 * first, because BuildPopup itself loads the cell template and keeps its DataSlotItem as the
 * pattern for the grid, which is left empty here. The builders lay out parts, bind buttons by
 * method name and store references in the popup components, which have the blank texts and
 * pictures to fill.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Data;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The outfit slot screen ("Prefab/DataPopup") and its slot cell ("Prefab/DataSlotItem").</summary>
public static class SlotTemplates
{
    public const string CellPath = "Prefab/DataSlotItem";
    /// <summary>
    /// Three columns of 184 with two gaps of 24 make 600, and three rows of 216 with two gaps of 16
    /// make 680, exactly the size of the slots' box in BuildPopup; change them together.
    /// </summary>
    public static readonly Vector2 CellSize = new(184, 216);
    /// <summary>At exactly 16:9 the tall-screen rule gives the laid-out cell height (216 = 1.08 × 200).</summary>
    public const float TallCellFactor = 1.08f;
    const int PageCount = 5;

    public static void Register()
    {
        Resources.RegisterTemplate(CellPath, BuildCell);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.DataPopup), BuildPopup);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.ReplacePopup), BuildReplace);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.UndoNotice), BuildUndoNotice);
    }

    static SceneObject BuildPopup()
    {
        var (popup, frame, content) = Framed<DataPopup>(POPUP.DataPopup, 30, new Vector2(680, 1160));
        popup.frame = frame;
        popup.rayoutValue = TallCellFactor;
        popup.inputGroup = frame.AddComponent<AlphaGroup>();
        // The pattern is fetched while the popup is being built, so a cell template not registered
        // by then fails here, before any slot is shown.
        popup.pref = Resources.LoadTemplate(CellPath)!.GetComponent<DataSlotItem>();

        var hint = Node(content, "Hint", TopLeft, new Vector2(0, 20), new Vector2(300, 48));
        hint.Rect!.Pivot = new Vector2(0, 1);
        LocalLabel(hint, 40, 26, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        hint.AddComponent<TextWidthFitter>();

        // The selected slot's tools: save it as a card (in its room or not), copy it into the next free slot, delete it.
        var tools = Node(content, "Tools", TopRight, new Vector2(0, 28), new Vector2(300, 64));
        tools.Rect!.Pivot = new Vector2(1, 1);
        // Offsets run from the right edge of the 300 wide row: save spans -300 to -236, the room
        // switch -228 to -140, copy -136 to -72 and delete -64 to 0. Widening one means shifting
        // its neighbours.
        var saveCard = tool(tools, "SaveCard", "btn_card", -268, popup, nameof(DataPopup.clickSaveCard));
        MainScreen.AddTooltip(saveCard, 170, above: true);
        popup.room = CardTemplates.RoomToggle(tools, new Vector2(-14, 0));
        // The shared switch is moved to the row's right edge, like the tools. Its size and
        // position are read against the anchors, so all three are set together, and the position
        // given to RoomToggle is replaced.
        popup.room.Owner.Rect!.AnchorMin = popup.room.Owner.Rect.AnchorMax = new Vector2(1, 0.5f);
        popup.room.Owner.Rect.SizeDelta = new Vector2(88, 48);
        popup.room.Owner.Rect.AnchoredPosition = new Vector2(-184, 0);
        foreach (var knob in new[] { popup.room.knobOff!, popup.room.knobOn! })
        {
            knob.Rect!.SizeDelta = new Vector2(34, 34);
            // Each knob keeps its side, taken from the sign of its old x, at a distance that suits
            // this switch: 24 plus half of 34 is 41, inside the switch's half width of 44.
            knob.Rect.AnchoredPosition = knob.Rect.AnchoredPosition with { X = MathF.Sign(knob.Rect.AnchoredPosition.X) * 24 };
        }
        MainScreen.AddTooltip(popup.room.Owner, 171, above: true);
        tool(tools, "Copy", "btn_copy", -104, popup, nameof(DataPopup.clickCopy));
        tool(tools, "Delete", "btn_delete", -32, popup, nameof(DataPopup.clickDelete));

        var slots = Node(content, "Slots", Top, new Vector2(0, -44), new Vector2(600, 680));
        slots.Rect!.Pivot = new Vector2(0.5f, 1);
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
            // Centres the row: for five pages i - 2 runs from -2 to 2, so x runs from -208 to 208.
            // Dividing by 2f keeps half steps, so an even count stays centred too: four pages
            // would run from -1.5 to 1.5.
            float x = (i - (PageCount - 1) / 2f) * 104;
            var button = Node(pages, "Page" + (i + 1).ToString(CultureInfo.InvariantCulture), Center, new Vector2(x, 14), new Vector2(84, 84));
            // Bind gets only a target and a method name, so a component on each button carries its
            // page index, which counts from 0 while the names and numbers count from 1.
            var page = button.AddComponent<DataPageButton>();
            page.popup = popup;
            page.index = i;
            Button(button, "btn_page", Lavender).OnClick.Bind(page, nameof(DataPageButton.clickPage));
            var number = Label(Stretch(button, "Text"), (i + 1).ToString(CultureInfo.InvariantCulture), 36, TextPlum);
            number.Wrap = false;
            var dot = Node(pages, "Marker" + (i + 1).ToString(CultureInfo.InvariantCulture), Center, new Vector2(x, -46), new Vector2(24, 24));
            Picture(dot, "page_marker", Color.FromHex("#B9B3BC"));
            var on = Stretch(dot, "On");
            Picture(on, "page_marker_on", Coral);
            // Added in page order, the same order as the buttons' indices.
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

    /// <summary>The question before saving over a slot: its picture, an arrow, and the look that would replace it.</summary>
    static SceneObject BuildReplace()
    {
        var popup = Root<ReplacePopup>(POPUP.ReplacePopup);
        var root = popup.Owner;
        Dim(root);
        var frame = Frame(root, "popup_frame", new Vector2(0, 20), new Vector2(640, 740));
        var des = Node(frame, "Des", Top, new Vector2(0, -36), new Vector2(560, 110));
        des.Rect!.Pivot = new Vector2(0.5f, 1);
        popup.textDes = Label(des, "", 36, TextPlum);
        // Each card is 232 wide and centred 150 from the middle, so its inner edge is at 34 and
        // clears the arrow, which reaches 28.
        popup.oldPicture = picture(frame, "Old", -150);
        popup.newPicture = picture(frame, "New", 150);
        var arrow = Node(frame, "Arrow", Center, new Vector2(0, 22), new Vector2(56, 56));
        Picture(arrow, "btn_arrow_right", Lavender);
        CancelButton(frame, popup, new Vector2(-150, 70));
        var ok = WideButton(frame, "OK", "btn_ok", new Vector2(150, 70), Coral);
        // Only the name "clickOk" is passed on, so ReplacePopup must offer a method of that name,
        // its own or inherited; nameof checks it on TwoButtonPopup alone.
        ok.OnClick.Bind(popup, nameof(TwoButtonPopup.clickOk));
        return root;
    }

    /// <summary>
    /// Makes one card and returns the blank image inside it, for the caller to store on the popup.
    /// The image keeps its aspect, so a picture of another shape is not stretched to the tall card.
    /// </summary>
    static Image picture(SceneObject frame, string name, float x)
    {
        var card = Node(frame, name, Center, new Vector2(x, 22), new Vector2(232, 400));
        Picture(card, "slot_cell", Cream).Border = new Vector4(40, 40, 40, 40);
        var inner = Stretch(card, "Picture");
        inner.Rect!.Stretch(14, 14, 14, 14);
        var image = inner.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A toast-like notice low on the screen with an undo button; it catches the pointer on its body only.</summary>
    static SceneObject BuildUndoNotice()
    {
        var popup = Root<UndoNotice>(POPUP.UndoNotice);
        var root = popup.Owner;
        var body = Node(root, "Body", Bottom, new Vector2(0, 180), new Vector2(620, 130));
        popup.body = body;
        Picture(body, "toast_frame", new Color(0.71f, 0.9f, 0.84f), hits: true);
        var text = Stretch(body, "Des");
        // The right margin of 250 is the undo button's room: the button spans 20 to 240 from the
        // plate's right edge, which leaves 10 between it and the text.
        text.Rect!.Stretch(36, 16, 250, 16);
        popup.textDes = Label(text, "", 30, TextPlum);
        var undo = Node(body, "Undo", new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 84));
        popup.undoButton = undo;
        Button(undo, "btn_wide_light", Lavender).OnClick.Bind(popup, nameof(UndoNotice.clickUndo));
        Picture(Node(undo, "Icon", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(48, 48)), "btn_undo", Lavender).PreserveAspect = true;
        var label = Node(undo, "Text", Center, new Vector2(24, 0), new Vector2(140, 70));
        LocalLabel(label, 154, 30, TextPlum).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        return root;
    }

    /// <summary>
    /// Adds one square tool to the row, with x counted from the row's right edge and so negative.
    /// The handler is the name of a method on the popup; callers pass nameof, so a rename is caught
    /// when compiling.
    /// </summary>
    static SceneObject tool(SceneObject tools, string name, string sprite, float x, DataPopup popup, string handler)
    {
        var o = Node(tools, name, new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(64, 64));
        Button(o, sprite, Lavender).OnClick.Bind(popup, handler);
        return o;
    }

    /// <summary>
    /// Builds one slot. The parts that depend on what the slot holds (picture, error, warning,
    /// name) and the selection mark start hidden and are handed to DataSlotItem, so a fresh cell
    /// shows only its plate and a blank number badge.
    /// </summary>
    static SceneObject BuildCell()
    {
        var root = SceneObject.CreateUI("Slot");
        root.Rect!.SizeDelta = CellSize;
        var item = root.AddComponent<DataSlotItem>();
        Button(root, "slot_cell", Cream).OnClick.Bind(item, nameof(DataSlotItem.clickSelect));
        // Button has already put an Image on the root; before that call there would be none to
        // take the border.
        root.GetComponent<Image>()!.Border = new Vector4(40, 40, 40, 40);

        var picture = Stretch(root, "Picture");
        // The bottom strip is the name's.
        picture.Rect!.Stretch(12, 50, 12, 12);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        item.loadImage = image;
        picture.SetActive(false);

        var error = Node(root, "Error", Center, new Vector2(0, -6), new Vector2(72, 72));
        Picture(error, "slot_error", Coral);
        error.SetActive(false);
        item.error = error;

        var warning = Node(root, "Warning", TopRight, new Vector2(-10, -10), new Vector2(48, 48));
        warning.Rect!.Pivot = new Vector2(1, 1);
        Picture(warning, "slot_warning", Color.FromHex("#FFE08A"));
        warning.SetActive(false);
        item.warning = warning;

        // The name plate reaches from 10 to 48 above the cell's bottom, just short of the picture,
        // which starts at 50.
        var name = Node(root, "Name", Bottom, new Vector2(0, 10), new Vector2(164, 38));
        name.Rect!.Pivot = new Vector2(0.5f, 0);
        // The plate takes hits itself, so a press on the name goes to the text field and not to
        // the slot's button.
        Picture(name, "price_mark", Color.White, hits: true).Border = new Vector4(20, 20, 20, 20);
        var field = name.AddComponent<TextField>();
        field.MaxLength = UserDataManager.MaxSlotName;
        var nameText = Stretch(name, "Text");
        nameText.Rect!.Stretch(10, 2, 10, 2);
        field.Label = Label(nameText, "", LayoutKit.SmallestLabel, TextPlum);
        field.Label.Wrap = false;
        // A name may be in any language's script, whatever language the game speaks.
        field.Label.Font = GameFonts.AllScripts();
        nameText.AddComponent<TextWidthFitter>();
        name.SetActive(false);
        item.nameField = field;

        var badge = Node(root, "Number", TopLeft, new Vector2(8, -8), new Vector2(64, 40));
        badge.Rect!.Pivot = new Vector2(0, 1);
        Picture(badge, "price_mark", Cream).Border = new Vector4(20, 20, 20, 20);
        item.textNumber = Label(Stretch(badge, "Text"), "", 26, TextPlum);
        item.textNumber.Wrap = false;

        // Added last, so the selection mark is drawn over the picture, the name and the badge.
        var select = Stretch(root, "Select");
        var mark = Picture(select, "slot_select", Coral);
        mark.Border = new Vector4(40, 40, 40, 40);
        select.SetActive(false);
        item.objSelect = select;
        return root;
    }
}
