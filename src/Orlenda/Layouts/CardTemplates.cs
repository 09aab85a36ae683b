/*
 * Builds the popup that previews an outfit card on the doll, and the pill switch for showing a
 * card with or without its room. Register hands the resource system the builder under the popup's
 * template name, so it has to run before the popup is first asked for. BuildPreview lays out the
 * nodes and stores those the popup changes later in CardPopup's fields, with the buttons bound to
 * its methods by name.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The wear preview of an outfit card ("Prefab/CardPopup").</summary>
public static class CardTemplates
{
    /// <summary>
    /// The number of cells built for missing pieces, and so the length of the popup's missingIcons
    /// list.
    /// </summary>
    public const int MissingIconCount = 6;

    public static void Register() =>
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.CardPopup), BuildPreview);

    /// <summary>The switch between a card on a transparent ground and one in its room: a pill whose knob goes right when on.</summary>
    public static RoomSwitch RoomToggle(SceneObject parent, Vector2 position)
    {
        var o = Node(parent, "Room", Center, position, new Vector2(120, 64));
        var toggle = o.AddComponent<RoomSwitch>();
        // The whole pill is the button, so a click on either side of the knob counts too.
        Button(o, "price_mark", Color.White).OnClick.Bind(toggle, nameof(RoomSwitch.clickToggle));
        var off = Node(o, "Off", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(44, 44));
        Picture(off, "page_marker", Color.FromHex("#B9B3BC"));
        var on = Node(o, "On", new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(44, 44));
        Picture(on, "page_marker_on", Coral);
        // Both knobs are built, one at each end, and the switch holds both; moving the knob means
        // showing one and hiding the other.
        toggle.knobOff = off;
        toggle.knobOn = on;
        return toggle;
    }

    static SceneObject BuildPreview()
    {
        var popup = Root<CardPopup>(POPUP.CardPopup);
        var root = popup.Owner;
        // No dim: the player looks at the look on the doll; a clear layer still keeps the doll and the wardrobe from the pointer.
        Picture(Stretch(root, "Catcher"), "dim", Color.Clear, hits: true).Color = Color.Clear;
        var frame = Frame(root, "popup_frame", Vector2.Zero, new Vector2(640, 380));
        // Moves the frame from the centre to 230 above the bottom edge, which leaves the doll
        // above it in view.
        frame.Rect!.Place(Bottom, new Vector2(0, 230), new Vector2(640, 380));
        popup.frame = frame;
        Title(frame, 173);

        var leftOut = Node(frame, "LeftOut", Top, new Vector2(0, -196), new Vector2(560, 40));
        Label(leftOut, "", 26, TextPlum).Wrap = false;
        leftOut.AddComponent<TextWidthFitter>();
        popup.textLeftOut = leftOut.GetComponent<Text>();

        var missing = Node(frame, "Missing", Top, new Vector2(0, -62), new Vector2(560, 140));
        // With the pivot on the top edge, offsets inside run downwards: the heading takes 0 to 40
        // and the cells 48 to 128 of the 140.
        missing.Rect!.Pivot = new Vector2(0.5f, 1);
        var heading = Node(missing, "Text", Top, new Vector2(0, 0), new Vector2(560, 40));
        heading.Rect!.Pivot = new Vector2(0.5f, 1);
        popup.textMissing = Label(heading, "", 28, TextPlum);
        popup.textMissing.Wrap = false;
        heading.AddComponent<TextWidthFitter>();
        for (int i = 0; i < CardTemplates.MissingIconCount; i++)
        {
            // Centres the row on the frame: with six cells, i = 0 gives -2.5 steps and i = 5 gives
            // 2.5. Dividing by 2f matters, as whole-number division would shift the row half a
            // step to the right.
            float x = (i - (MissingIconCount - 1) / 2f) * CardPopup.MissingIconStep;
            var cell = Node(missing, "Piece" + i, Top, new Vector2(x, -48), new Vector2(80, 80));
            cell.Rect!.Pivot = new Vector2(0.5f, 1);
            Picture(cell, "item_cell", Color.White);
            var icon = Stretch(cell, "Icon");
            icon.Rect!.Stretch(6, 6, 6, 6);
            // Left without a picture here; the popup reaches it through missingIcons, where index
            // 0 is the leftmost cell.
            var image = icon.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            Picture(Node(cell, "Gem", TopRight, new Vector2(-4, -4), new Vector2(28, 28)), "icon_dia", Coral);
            popup.missingIcons.Add(image);
        }

        CancelButton(frame, popup, new Vector2(-152, 60));
        // Mirrors the cancel button at -152, so the pair sits evenly about the frame's middle.
        var wear = WideButton(frame, "Wear", "btn_wide", new Vector2(152, 60), Coral);
        wear.OnClick.Bind(popup, nameof(CardPopup.clickWear));
        LocalLabel(Node(wear.Owner, "Text", Center, Vector2.Zero, new Vector2(240, 80)), 172, 34, Color.White).Wrap = false;
        return root;
    }
}
