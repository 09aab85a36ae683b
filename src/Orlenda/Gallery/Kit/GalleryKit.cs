using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Services.Sound;
using Orlenda.Ui.Kit;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Kit;

/// <summary>The gallery's own building blocks: captioned buttons, labels and panels in the game's look.</summary>
public static class GalleryKit
{
    /// <summary>The gallery's own scene, which a page's other scene returns to.</summary>
    public const string GallerySceneName = "Gallery";
    /// <summary>The gallery scene's list of pages down the left, and the header above the page area.</summary>
    public const float ListWidth = 230;
    public const float HeaderHeight = 200;
    public static readonly Vector4 ButtonBorder = new(40, 40, 40, 40);

    /// <summary>A button with a caption; the action runs on a click (live objects only: template copies keep bindings, not lambdas).</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action? onClick, bool light = false)
    {
        var o = Node(parent, name, anchor, position, size);
        var button = LayoutKit.Button(o, light ? "btn_wide_light" : "btn_wide", light ? Cream : Blush, SOUNDLIST.NON);
        o.GetComponent<Image>()!.Border = ButtonBorder;
        var label = Stretch(o, "Label");
        Label(label, caption, 24, TextPlum);
        if (onClick != null) button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A one-line (or wrapped) text in a box.</summary>
    public static Text Caption(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize = 24, TextAlign align = TextAlign.MiddleCenter)
    {
        var o = Node(parent, name, anchor, position, size);
        var text = Label(o, value, fontSize, TextPlum, align);
        text.Wrap = true;
        return text;
    }

    /// <summary>A framed panel, stretched with nine-slice borders.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var o = Node(parent, name, anchor, position, size);
        var image = Picture(o, "panel_frame", Cream);
        image.Border = new Vector4(28, 28, 28, 28);
        if (tint is { } color) image.Color = color;
        return image;
    }

    /// <summary>A plain coloured box.</summary>
    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = Node(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>Two framed halves of a page for its two copies: stacked on a portrait screen, side by side on a landscape one.</summary>
    public static (SceneObject first, SceneObject second) Halves(SceneObject page, string first = "A", string second = "B")
    {
        var backend = World.Current?.Backend;
        bool wide = backend != null && backend.ScreenWidth > backend.ScreenHeight;
        return (Half(page, first, 0, wide), Half(page, second, 1, wide));
    }

    static SceneObject Half(SceneObject page, string name, int index, bool wide)
    {
        var o = SceneObject.CreateUI(name, page);
        var rect = o.Rect!;
        rect.Stretch(4, 4, 4, 4);
        if (wide) { rect.AnchorMin = new Vector2(index * 0.5f, 0); rect.AnchorMax = new Vector2(index * 0.5f + 0.5f, 1); }
        else { rect.AnchorMin = new Vector2(0, 1 - (index + 1) * 0.5f); rect.AnchorMax = new Vector2(1, 1 - index * 0.5f); }
        var back = Picture(o, "panel_frame", Cream);
        back.Border = new Vector4(28, 28, 28, 28);
        back.Color = Color.White.WithAlpha(0.75f);
        return o;
    }
}
