/*
 * Builds two popups in code, the options and the choice of the backup place, and registers their
 * builders under resource paths. Each builder starts from PopupKit.Framed, hangs rows at fixed
 * offsets from the content's top edge, binds clicks to the popup's methods by name, and stores the
 * controls the popup needs in its fields. The small helpers make one kind of row or button each,
 * and most rest on Row. Offsets are set by hand, so making a row taller means moving the rows
 * below it too.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Services.Backup;
using Orlenda.Services.Sound;
using Orlenda.Ui.Options;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The options popup's layout: two volume sliders, the language switch, the cloud buttons with the bring-back of
/// replaced data, the switch for less motion, licences and about.</summary>
public static class OptionTemplates
{
    /// <summary>
    /// The content area is 580 wide in both popups (660 less 40 at each side), so a row leaves 20
    /// free on either side.
    /// </summary>
    const float RowWidth = 540;

    /// <summary>
    /// Passes the builders themselves and builds nothing yet. The path comes from the enum member's
    /// name, for example "Prefab/OptionPopup", so renaming a member changes the path its popup is
    /// found under. This has to run before either path is asked for.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.OptionPopup), Build);
        Resources.RegisterTemplate(string.Format("Prefab/{0}", POPUP.BackupPlacePopup), BuildBackupPlace);
    }

    static SceneObject Build()
    {
        // Framed hands back a popup whose root is inactive and whose close button is already tied
        // to the back key, so only the content is filled here.
        var (popup, _, content) = Framed<OptionPopup>(POPUP.OptionPopup, 7, new Vector2(660, 1050));

        // A header and its slider repeat every 124 units: 0 and -66, then -124 and -190. The
        // language header follows at -248.
        Header(content, "MusicTitle", 0, "icon_music", 15);
        popup.sliderBgm = VolumeSlider(content, "SliderBgm", -66);
        popup.sliderBgm.OnValueChanged.Bind(popup, nameof(OptionPopup.eventSlideBgmValue));

        Header(content, "SoundTitle", -124, "icon_sound", 16);
        popup.sliderEffectSound = VolumeSlider(content, "SliderEffectSound", -190);
        popup.sliderEffectSound.OnValueChanged.Bind(popup, nameof(OptionPopup.eventSlideEffectSoundValue));

        Header(content, "LanguageTitle", -248, "icon_language", 17);
        // The name's plate reaches from -160 to 160 and each arrow from 172 to 268 on its side,
        // which leaves gaps of 12 and keeps the arrows within the row's half width of 270.
        var lang = Row(content, "Language", -306, 100);
        var name = Node(lang, "Name", Center, Vector2.Zero, new Vector2(320, 84));
        Picture(name, "panel_frame", Cream).Border = new Vector4(28, 28, 28, 28);
        // The label starts empty and has no string id, unlike the titles around it; the popup
        // holds it in textLang to set the language's name.
        popup.textLang = Label(Stretch(name, "Text"), "", 36, TextPlum);
        popup.textLang.Wrap = false;
        popup.textLang.Owner.AddComponent<TextWidthFitter>();
        var left = Node(lang, "LeftArrow", Center, new Vector2(-220, 0), new Vector2(96, 96));
        Button(left, "btn_arrow_left", Coral).OnClick.Bind(popup, nameof(OptionPopup.clickLangLeft));
        var right = Node(lang, "RightArrow", Center, new Vector2(220, 0), new Vector2(96, 96));
        Button(right, "btn_arrow_right", Coral).OnClick.Bind(popup, nameof(OptionPopup.clickLamgRight));
        popup.leftArrow = left;
        popup.rightArrow = right;

        // The box ends at -696, just above the switch row at -704. Inside, measured from its
        // bottom, the bring-back button takes 20 to 96 and the save and load buttons 112 to 196,
        // which leaves 16 between them and 16 up to the title.
        var cloud = Row(content, "Cloud", -420, 276);
        Picture(cloud, "panel_frame", Color.White.WithAlpha(0.6f)).Border = FrameBorder;
        var cloudTitle = Node(cloud, "Title", Top, new Vector2(0, -14), new Vector2(RowWidth - 40, 50));
        cloudTitle.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(cloudTitle, 18, 32, OutlinePlum).Wrap = false;
        cloudTitle.AddComponent<TextWidthFitter>();
        CloudButton(cloud, "CloudSave", "btn_cloud_save", -128, 19).OnClick.Bind(popup, nameof(OptionPopup.clickCloudSave));
        CloudButton(cloud, "CloudLoad", "btn_cloud_load", 128, 20).OnClick.Bind(popup, nameof(OptionPopup.clickCloudLoad));
        // Kept in a field, unlike the save and load buttons, because its enabled state depends on
        // whether there is replaced data.
        popup.bringBackButton = BringBackButton(cloud, popup);
        BackupPlaceButton(cloud, popup);

        popup.reducedMotionMark = SwitchRow(content, "ReducedMotion", -704, OptionPopup.reducedMotionStringId, popup,
            nameof(OptionPopup.clickReducedMotion));

        var info = Row(content, "Info", -798, 104);
        IconButton(info, "License", "btn_license", -136, 21).OnClick.Bind(popup, nameof(OptionPopup.clickLicense));
        IconButton(info, "About", "btn_about", 136, 22).OnClick.Bind(popup, nameof(OptionPopup.clickAbout));
        // The popup component sits on the root object, so its owner is the whole tree.
        return popup.Owner;
    }

    /// <summary>The wide button under the cloud buttons that brings back the data the last restore replaced; it is
    /// greyed while there is none.</summary>
    static Button BringBackButton(SceneObject cloud, OptionPopup popup)
    {
        // The width of 496 matches the pair above: two buttons 240 wide, centred at -128 and 128,
        // reach from -248 to 248.
        var o = Node(cloud, "BringBack", Bottom, new Vector2(0, 20), new Vector2(496, 76));
        o.Rect!.Pivot = new Vector2(0.5f, 0);
        var button = Button(o, "btn_wide_light", Cream);
        button.OnClick.Bind(popup, nameof(OptionPopup.clickBringBack));
        var label = Stretch(o, "Text");
        label.Rect!.Stretch(24, 4, 24, 0);
        LocalLabel(label, CloudDataManager.bringBackButtonStringId, 30, TextPlum).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        return button;
    }

    /// <summary>A band that flips a setting: its name at the left, a box at the right filled while the setting is on; the
    /// whole band takes the click. Returns the box's fill.</summary>
    static SceneObject SwitchRow(SceneObject content, string name, float top, int stringId, OptionPopup popup, string method)
    {
        var row = Row(content, name, top, 84);
        // The frame picture must accept hits, as it is what the pointer meets anywhere on the
        // band.
        Picture(row, "panel_frame", Cream, hits: true).Border = new Vector4(28, 28, 28, 28);
        row.AddComponent<Button>().OnClick.Bind(popup, method);
        // A bare Button component brings no click sound, so it is added by hand here, as in
        // KindButton and IconButton.
        row.AddComponent<UIClickSound>();
        var label = Node(row, "Text", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(RowWidth - 140, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        LocalLabel(label, stringId, 32, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        // Three squares lie on one another, each added later and so drawn over the last: 48 of
        // outline, 40 of white, 28 of fill. Hiding the fill leaves an empty white box with a
        // border of 4.
        var box = Node(row, "Box", new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(48, 48));
        Picture(box, null, OutlinePlum);
        var inside = Stretch(box, "Inside");
        inside.Rect!.Stretch(4, 4, 4, 4);
        Picture(inside, null, Color.White);
        var fill = Stretch(box, "On");
        fill.Rect!.Stretch(10, 10, 10, 10);
        Picture(fill, null, Coral);
        // The fill is returned active, whatever the setting is; showing the real state is left to
        // the popup, which keeps the fill in a field.
        return fill;
    }

    /// <summary>The gear at the cloud box's top-right corner that opens the choice of the backup place.</summary>
    static void BackupPlaceButton(SceneObject cloud, OptionPopup popup)
    {
        var o = Node(cloud, "BackupPlace", TopRight, new Vector2(-12, -8), new Vector2(64, 64));
        o.Rect!.Pivot = new Vector2(1, 1);
        Button(o, "btn_option", Lavender).OnClick.Bind(popup, nameof(OptionPopup.clickBackupPlace));
    }

    const int BackupPlaceTitleStringId = 1307;

    /// <summary>The backup place popup: folder or server, the address, and for a server the user and app password.</summary>
    static SceneObject BuildBackupPlace()
    {
        var (popup, _, content) = Framed<BackupPlacePopup>(POPUP.BackupPlacePopup, BackupPlaceTitleStringId, new Vector2(660, 820));
        // The rows run down as kinds from -10 to -106, address from -130 to -260, user from -270
        // to -400 and password from -410 to -540. The save button hangs from the bottom instead,
        // with its top at -560 in a content area 670 high.
        var kinds = Row(content, "Kinds", -10, 96);
        popup.folderMark = KindButton(kinds, "Folder", -136, 1308, popup, nameof(BackupPlacePopup.clickFolder));
        popup.webDavMark = KindButton(kinds, "WebDav", 136, 1309, popup, nameof(BackupPlacePopup.clickWebDav));
        popup.fieldAddress = Field(content, "Address", -130, 1310, masked: false);
        // A group without height at the content's top edge, so offsets inside it count from the
        // same line as those in the content: -270 means the same place in both. It lets the popup
        // show or hide the user and password fields together through serverRows.
        var server = Node(content, "Server", Top, Vector2.Zero, new Vector2(RowWidth, 0));
        server.Rect!.Pivot = new Vector2(0.5f, 1);
        popup.serverRows = server;
        popup.fieldUser = Field(server, "User", -270, 1311, masked: false);
        popup.fieldPassword = Field(server, "Password", -410, 1312, masked: true);
        var save = Node(content, "Save", Bottom, new Vector2(0, 10), new Vector2(296, 100));
        save.Rect!.Pivot = new Vector2(0.5f, 0);
        Button(save, "btn_ok", Coral).OnClick.Bind(popup, nameof(BackupPlacePopup.clickSave));
        return popup.Owner;
    }

    /// <summary>One of the two place kinds; returns its mark, shown while it is the chosen kind.</summary>
    static SceneObject KindButton(SceneObject row, string name, float x, int stringId, BackupPlacePopup popup, string method)
    {
        // At -136 and 136 the two buttons leave 16 between them and end at 264, inside the row's
        // half width of 270.
        var o = Node(row, name, Center, new Vector2(x, 0), new Vector2(256, 88));
        Picture(o, "panel_frame", Cream, hits: true).Border = new Vector4(28, 28, 28, 28);
        o.AddComponent<Button>().OnClick.Bind(popup, method);
        o.AddComponent<UIClickSound>();
        // The mark is added before the label so that its half-transparent tint lies under the
        // text. Both kinds start with their mark active, and the popup has to hide the one not
        // chosen.
        var mark = Stretch(o, "Chosen");
        mark.Rect!.Stretch(10, 10, 10, 10);
        Picture(mark, null, Coral.WithAlpha(0.45f));
        var label = Stretch(o, "Text");
        label.Rect!.Stretch(12, 0, 12, 0);
        LocalLabel(label, stringId, 30, TextPlum).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        return mark;
    }

    /// <summary>A name over a one-line text field; the field's box takes the click that gives it the keyboard.</summary>
    static TextField Field(SceneObject parent, string name, float top, int stringId, bool masked)
    {
        // Of the 130 units, the caption takes the top 44 and the box the bottom 76, which leaves
        // 10 between them.
        var row = Row(parent, name, top, 130);
        var caption = Node(row, "Name", Top, Vector2.Zero, new Vector2(RowWidth, 44));
        caption.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(caption, stringId, 30, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        var box = Node(row, "Field", Bottom, Vector2.Zero, new Vector2(RowWidth, 76));
        box.Rect!.Pivot = new Vector2(0.5f, 0);
        Picture(box, "panel_frame", Color.White, hits: true).Border = new Vector4(28, 28, 28, 28);
        var text = Stretch(box, "Text");
        text.Rect!.Stretch(20, 0, 20, 0);
        var label = Label(text, "", 30, TextPlum, TextAlign.MiddleLeft);
        label.Wrap = false;
        text.AddComponent<TextWidthFitter>();
        // The text field shares an object with the picture that accepts hits, so a click anywhere
        // in the box reaches it. It shows its text through the label assigned here, which is why
        // that label starts empty and has no string id.
        var field = box.AddComponent<TextField>();
        field.Label = label;
        field.Masked = masked;
        return field;
    }

    /// <summary>A full-width band hanging from <paramref name="top"/> (measured down from the content's top edge).</summary>
    static SceneObject Row(SceneObject content, string name, float top, float height)
    {
        var row = Node(content, name, Top, new Vector2(0, top), new Vector2(RowWidth, height));
        // With the pivot on the top edge, a row's height grows only downwards: the language row,
        // at -306 and 100 high, ends at -406. With a centred pivot, each row would sit half its
        // height too high.
        row.Rect!.Pivot = new Vector2(0.5f, 1);
        return row;
    }

    /// <summary>A section's icon and its name from the string table.</summary>
    static void Header(SceneObject content, string name, float top, string icon, int stringId)
    {
        var row = Row(content, name, top, 64);
        // The icon covers 2 to 62 from the row's left edge, and the name starts at 80.
        Picture(Node(row, "Icon", new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(60, 60)), icon, Coral).PreserveAspect = true;
        var label = Node(row, "Text", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(RowWidth - 90, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        LocalLabel(label, stringId, 34, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        label.AddComponent<TextWidthFitter>();
    }

    /// <summary>The track, its fill and the round handle; the whole band takes the pointer.</summary>
    static Slider VolumeSlider(SceneObject content, string name, float top)
    {
        var band = Row(content, name, top, 64);
        // Narrows the row from 540 to 440 and, as its pivot is centred across, leaves 50 more free
        // at each side. The same width and height go to SliderOn below, so change them in both
        // places.
        band.Rect!.SizeDelta = new Vector2(440, 64);
        return SliderOn(band, 440, 36, 64);
    }

    /// <summary>A wide cloud button; its sprite keeps the icon at the left, so the name sits to the right of it.</summary>
    static Button CloudButton(SceneObject cloud, string name, string sprite, float x, int stringId)
    {
        var o = Node(cloud, name, Bottom, new Vector2(x, 112), new Vector2(240, 84));
        o.Rect!.Pivot = new Vector2(0.5f, 0);
        var button = Button(o, sprite, Coral);
        var label = Stretch(o, "Text");
        // The left inset of 74 clears the icon drawn in the sprite; with 22 at the right, 144 of
        // the 240 units remain for the name.
        label.Rect!.Stretch(74, 4, 22, 0);
        LocalLabel(label, stringId, 30, TextPlum).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        return button;
    }

    /// <summary>A round icon button with its name beside it; the name takes the click too.</summary>
    static Button IconButton(SceneObject row, string name, string sprite, float x, int stringId)
    {
        var o = Node(row, name, Center, new Vector2(x, 0), new Vector2(264, 96));
        var hit = o.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = o.AddComponent<Button>();
        o.AddComponent<UIClickSound>();
        var icon = Node(o, "Icon", new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(96, 96));
        Picture(icon, sprite, Lavender);
        // The button sits on the outer object, whose own image is invisible, so its target is set
        // to the icon; otherwise the pressed and disabled looks would not show on the icon.
        button.Target = icon.GetComponent<Image>();
        // The state sprites are found by suffix: "btn_license" needs "btn_license_pressed" and
        // "btn_license_disabled" beside it.
        button.PressedSprite = UiSprite(sprite + "_pressed");
        button.DisabledSprite = UiSprite(sprite + "_disabled");
        var label = Node(o, "Text", new Vector2(0, 0.5f), new Vector2(106, 0), new Vector2(156, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        LocalLabel(label, stringId, 30, TextPlum, TextAlign.MiddleLeft).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        return button;
    }
}
