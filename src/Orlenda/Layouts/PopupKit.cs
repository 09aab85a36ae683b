using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Services.Sound;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>The pieces every popup layout is made of: the dimmed backdrop, the framed panel, its title ribbon and close button.</summary>
public static class PopupKit
{
    public static readonly Vector4 FrameBorder = new(56, 56, 56, 56);
    public static readonly Color DimColor = new(0.16f, 0.1f, 0.18f, 0.55f);

    /// <summary>A popup's root over the whole layer, hidden as a layout; the popup component sits on it.</summary>
    public static T Root<T>(POPUP kind) where T : BasePopup, new()
    {
        var root = SceneObject.CreateUI(kind.ToString());
        root.Rect!.Stretch();
        var popup = root.AddComponent<T>();
        popup.popupType = kind;
        root.SetActive(false);
        return popup;
    }

    /// <summary>Darkens the game behind the popup and keeps the pointer from reaching it.</summary>
    public static void Dim(SceneObject root)
    {
        Picture(Stretch(root, "Dim"), "dim", DimColor, hits: true);
    }

    /// <summary>A nine-sliced panel of any size.</summary>
    public static SceneObject Frame(SceneObject root, string sprite, Vector2 position, Vector2 size)
    {
        var frame = Node(root, "Frame", Center, position, size);
        var image = Picture(frame, sprite, Cream, hits: true);
        image.Border = FrameBorder;
        if (root.GetComponent<BasePopup>() is { } popup) popup.popupFrame = frame;
        return frame;
    }

    /// <summary>The title ribbon across the frame's top edge, its text from the string table.</summary>
    public static Text Title(SceneObject frame, int stringId)
    {
        var ribbon = Node(frame, "Title", Top, new Vector2(0, 6), new Vector2(420, 96));
        if (frame.GetComponentInParent<BasePopup>() is { } popup) popup.popupTitle = ribbon;
        Picture(ribbon, "title_frame", Blush);
        var label = Label(Stretch(ribbon, "Text"), "", 38, TextPlum);
        label.Wrap = false;
        label.Owner.AddComponent<TextWidthFitter>();
        // Before the text's filler, so the decorations hear the first text too.
        ScreenFit.SideDecorations(label);
        label.Owner.AddComponent<Auto_Lang_UI>().String_Id = stringId;
        return label;
    }

    /// <summary>A text from the string table.</summary>
    public static Text LocalLabel(SceneObject o, int stringId, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Label(o, "", size, color, align);
        o.AddComponent<Auto_Lang_UI>().String_Id = stringId;
        return label;
    }

    /// <summary>The round close button over the frame's top-right corner, bound to the popup's close; it reaches 20 units
    /// past the frame, so a frame 680 wide keeps it inside a portrait window.</summary>
    public static Button CloseButton(SceneObject frame, BasePopup popup)
    {
        var o = Node(frame, "Close", TopRight, new Vector2(-24, -24), new Vector2(88, 88));
        var button = Button(o, "btn_close", Coral, click: SOUNDLIST.SE_Button_Close);
        button.OnClick.Bind(popup, nameof(BasePopup.clickClose));
        return button;
    }

    /// <summary>Puts a button on the back-key stack while the popup is shown.</summary>
    public static void BackKey(BasePopup popup, Button cancel) => popup.AddComponent<BackKeyUI>()._Cancel_Button = cancel;

    /// <summary>A question's cancel button: it closes the popup with the closing sound and is the back key's button.</summary>
    public static Button CancelButton(SceneObject frame, BasePopup popup, Vector2 position)
    {
        var cancel = WideButton(frame, "Cancel", "btn_cancel", position, Lavender);
        cancel.Owner.GetComponent<UIClickSound>()!.m_ClickSound = SOUNDLIST.SE_Button_Close;
        cancel.OnClick.Bind(popup, nameof(BasePopup.clickClose));
        BackKey(popup, cancel);
        return cancel;
    }

    /// <summary>A wide button with an icon-and-shape look from the atlas.</summary>
    public static Button WideButton(SceneObject parent, string name, string sprite, Vector2 position, Color fallback)
    {
        var o = Node(parent, name, Bottom, position, new Vector2(296, 112));
        return Button(o, sprite, fallback);
    }

    /// <summary>The standard framed popup: dim, frame, title, close button on the back key, and an empty content area.</summary>
    public static (T popup, SceneObject frame, SceneObject content) Framed<T>(POPUP kind, int titleStringId, Vector2 size, bool dim = true)
        where T : BasePopup, new()
    {
        var popup = Root<T>(kind);
        var root = popup.Owner;
        if (dim) Dim(root);
        var frame = Frame(root, "popup_large_frame", Vector2.Zero, size);
        Title(frame, titleStringId);
        var content = Stretch(frame, "Content");
        content.Rect!.Stretch(40, 40, 40, 110);
        BackKey(popup, CloseButton(frame, popup));
        return (popup, frame, content);
    }
}
