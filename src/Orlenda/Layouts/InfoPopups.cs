using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Orlenda.Ui.Kit;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;
using static Orlenda.Layouts.PopupKit;

namespace Orlenda.Layouts;

/// <summary>The licence and about popups: framed, with a scrolling text view.</summary>
public static class InfoPopups
{
    public static SceneObject BuildLicense()
    {
        var (popup, _, content) = Framed<BasePopup>(POPUP.LicensePopup, 21, new Vector2(660, 1060));
        var intro = Node(content, "Intro", Top, Vector2.Zero, new Vector2(580, 130));
        intro.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(intro, 37, 26, TextPlum);
        ScrollText(content, "Licenses", LicenseTexts.All(), top: 146);
        return popup.Owner;
    }

    public static SceneObject BuildAbout()
    {
        var (popup, _, content) = Framed<BasePopup>(POPUP.AboutPopup, 22, new Vector2(660, 1000));
        var logo = Node(content, "Logo", Top, new Vector2(0, -4), new Vector2(460, 178));
        logo.Rect!.Pivot = new Vector2(0.5f, 1);
        Picture(logo, "logo", Blush).PreserveAspect = true;
        var version = Node(content, "Version", Top, new Vector2(0, -186), new Vector2(580, 44));
        version.Rect!.Pivot = new Vector2(0.5f, 1);
        Label(version, "Version " + AppInfo.Version, 28, LayoutKit.OutlinePlum).Wrap = false;
        var blurb = Node(content, "Blurb", Top, new Vector2(0, -236), new Vector2(580, 150));
        blurb.Rect!.Pivot = new Vector2(0.5f, 1);
        LocalLabel(blurb, 38, 30, TextPlum);
        ScrollText(content, "Credits", LicenseTexts.Credits, top: 400);
        return popup.Owner;
    }

    /// <summary>A clipped view under <paramref name="top"/> that scrolls a long text with the wheel or by dragging.</summary>
    static void ScrollText(SceneObject content, string name, string text, float top)
    {
        var view = Stretch(content, name);
        view.Rect!.Stretch(0, 0, 0, top);
        var back = Picture(view, "panel_frame", Color.White.WithAlpha(0.6f), hits: true);
        back.Border = FrameBorder;
        var viewport = Stretch(view, "View");
        viewport.Rect!.Stretch(32, 24, 36, 24);
        var hit = viewport.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var scroll = viewport.AddComponent<ScrollArea>();
        var body = Node(viewport, "Text", Top, Vector2.Zero, new Vector2(0, 100));
        body.Rect!.AnchorMin = new Vector2(0, 1);
        body.Rect.AnchorMax = new Vector2(1, 1);
        body.Rect.Pivot = new Vector2(0.5f, 1);
        body.Rect.SizeDelta = new Vector2(0, 100);
        Label(body, text, LayoutKit.SmallestLabel, TextPlum, TextAlign.UpperLeft);
        body.AddComponent<TextHeightFitter>();
        scroll.Content = body;
    }
}
