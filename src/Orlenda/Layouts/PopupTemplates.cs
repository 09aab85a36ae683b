using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Photo;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The popup layouts served as "Prefab/{kind}"; the shop and the purchase popup are in <see cref="ShopTemplates"/>, the slot screen in <see cref="SlotTemplates"/>, the options in <see cref="OptionTemplates"/>.</summary>
public static class PopupTemplates
{
    /// <summary>The photo popup's frame, centred in the window, in canvas units.</summary>
    public static readonly Vector2 PhotoFrameSize = new(620, 1060);
    /// <summary>The box the photo is fitted in, keeping its aspect: its centre from the frame's centre (y up) and its size.</summary>
    public static readonly Vector2 PhotoBoxCentre = new(0, 70), PhotoBoxSize = new(560, 720);
    // The buttons' row, from the frame's centre: 140 above its bottom edge, over their captions.
    static readonly float PhotoToolsRowY = -PhotoFrameSize.Y / 2 + 140;

    public static void Register()
    {
        register(POPUP.TwoButtonPopup, BuildTwoButton);
        register(POPUP.TryOnPopup, BuildTryOn);
        register(POPUP.ToastPopup, () => BuildToast(POPUP.ToastPopup, "toast_frame", "icon_success", new Color(0.71f, 0.9f, 0.84f)));
        register(POPUP.ErrorToastPopup, () => BuildToast(POPUP.ErrorToastPopup, "toast_error_frame", "slot_error", Blush));
        register(POPUP.LoadingPopup, BuildLoading);
        register(POPUP.ScreanShotPopup, BuildScreenShot);
        register(POPUP.LicensePopup, InfoPopups.BuildLicense);
        register(POPUP.AboutPopup, InfoPopups.BuildAbout);
    }

    static void register(POPUP kind, Func<SceneObject> builder) =>
        Resources.RegisterTemplate(string.Format("Prefab/{0}", kind), builder);

    static SceneObject BuildTwoButton()
    {
        var popup = Root<TwoButtonPopup>(POPUP.TwoButtonPopup);
        var root = popup.Owner;
        Dim(root);
        var frame = Frame(root, "popup_frame", new Vector2(0, 40), new Vector2(620, 460));
        var des = Node(frame, "Des", Top, new Vector2(0, -40), new Vector2(540, 240));
        des.Rect!.Pivot = new Vector2(0.5f, 1);
        popup.textDes = Label(des, "", 38, TextPlum);
        CancelButton(frame, popup, new Vector2(-150, 96));
        var ok = WideButton(frame, "OK", "btn_ok", new Vector2(150, 96), Coral);
        ok.OnClick.Bind(popup, nameof(TwoButtonPopup.clickOk));
        return root;
    }

    /// <summary>The question before a save, the photo or the backup while pieces are worn on trial: buy the look or take them off.</summary>
    static SceneObject BuildTryOn()
    {
        var popup = Root<TryOnPopup>(POPUP.TryOnPopup);
        var root = popup.Owner;
        Dim(root);
        var frame = Frame(root, "popup_frame", new Vector2(0, 40), new Vector2(660, 480));
        var des = Node(frame, "Des", Top, new Vector2(0, -56), new Vector2(520, 240));
        des.Rect!.Pivot = new Vector2(0.5f, 1);
        popup.textDes = Label(des, "", 36, TextPlum);
        var takeOff = LabelledButton(frame, "TakeOff", "btn_wide_light", new Vector2(-160, 96), 153, TextPlum);
        takeOff.OnClick.Bind(popup, nameof(TryOnPopup.clickTakeOff));
        var buy = LabelledButton(frame, "Buy", "btn_wide", new Vector2(160, 96), 151, Color.White);
        buy.OnClick.Bind(popup, nameof(TryOnPopup.clickBuy));
        buy.Owner.AddComponent<BlockDoubleButton>();
        BackKey(popup, CloseButton(frame, popup));
        return root;
    }

    /// <summary>A wide button whose label is a string of the table, shrunk to fit a long translation.</summary>
    public static Button LabelledButton(SceneObject parent, string name, string sprite, Vector2 position, int stringId, Color textColour)
    {
        var o = Node(parent, name, Bottom, position, new Vector2(296, 112));
        var button = Button(o, sprite, Coral);
        var text = Stretch(o, "Text");
        text.Rect!.Stretch(24, 12, 24, 16);
        LocalLabel(text, stringId, 32, textColour).Wrap = false;
        text.AddComponent<TextWidthFitter>();
        return button;
    }

    static SceneObject BuildToast(POPUP kind, string sprite, string icon, Color fallback)
    {
        var popup = Root<ToasePopup>(kind);
        var root = popup.Owner;
        // Low on the screen; shown, it moves to the top when the pointer that brought it is in the lower half, and clear of an open popup's title and controls.
        var body = Node(root, "Body", Bottom, new Vector2(0, 180), new Vector2(600, 150));
        Picture(body, sprite, fallback);
        Picture(Node(body, "Icon", new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(64, 64)), icon, Coral).PreserveAspect = true;
        var text = Stretch(body, "Des");
        text.Rect!.Stretch(116, 16, 36, 16);
        popup.textDes = Label(text, "", 32, TextPlum);
        popup.body = body;
        // Past three lines the plate grows, keeping its rounded border clear of the text.
        popup.textMargins = new Vector2(116 + 36, 64);
        popup.minBodyHeight = 150;
        popup.bodyWidth = 600;
        popup.compactMarginY = 40;
        var group = root.AddComponent<AlphaGroup>();
        group.BlocksPointer = false;
        var show = root.AddComponent<ToastShowAnimation>();
        show.popup = popup;
        show.body = body;
        show.group = group;
        return root;
    }

    static SceneObject BuildLoading()
    {
        var popup = Root<LoadingPopup>(POPUP.LoadingPopup);
        var root = popup.Owner;
        Dim(root);
        var frame = Frame(root, "popup_frame", Vector2.Zero, new Vector2(420, 320));
        var spinner = Node(frame, "Spinner", Center, new Vector2(0, 36), new Vector2(112, 112));
        Picture(spinner, "icon_loading", Coral);
        spinner.AddComponent<LoadingSpinner>();
        var label = Node(frame, "Text", Bottom, new Vector2(0, 66), new Vector2(360, 60));
        LocalLabel(label, 23, 32, TextPlum);
        return root;
    }

    static SceneObject BuildScreenShot()
    {
        // No dim: the player sees the doll behind it, and the photo just taken in it.
        var popup = Root<ScreanShotPopup>(POPUP.ScreanShotPopup);
        var root = popup.Owner;
        var frame = Frame(root, "popup_frame", Vector2.Zero, PhotoFrameSize);
        Title(frame, 32);
        var photo = Node(frame, "Photo", Center, PhotoBoxCentre, PhotoBoxSize);
        popup.picture = photo.AddComponent<Image>();
        popup.picture.PreserveAspect = true;
        popup.picture.RaycastTarget = false;
        photo.SetActive(false);
        // Share, save a card, and the card's room switch, each over its caption, in a row under the photo.
        float row = PhotoToolsRowY;
        var share = Node(frame, "Share", Center, new Vector2(-180, row), new Vector2(120, 120));
        Button(share, "btn_share", Coral).OnClick.Bind(popup, nameof(ScreanShotPopup.clickShare));
        caption(frame, "ShareText", -180, 12);
        var card = Node(frame, "SaveCard", Center, new Vector2(0, row), new Vector2(120, 120));
        Button(card, "btn_card", Coral).OnClick.Bind(popup, nameof(ScreanShotPopup.clickSaveCard));
        caption(frame, "SaveCardText", 0, 170);
        popup.room = CardTemplates.RoomToggle(frame, new Vector2(180, row));
        caption(frame, "RoomText", 180, 171);
        BackKey(popup, CloseButton(frame, popup));
        return root;
    }

    static void caption(SceneObject frame, string name, float x, int stringId)
    {
        var o = Node(frame, name, Bottom, new Vector2(x, 38), new Vector2(176, 40));
        LocalLabel(o, stringId, 28, TextPlum).Wrap = false;
        o.AddComponent<TextWidthFitter>();
    }
}
