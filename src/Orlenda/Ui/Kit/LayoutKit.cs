using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Orlenda.Data.Atlas;
using Orlenda.Services.Sound;

namespace Orlenda.Ui.Kit;

/// <summary>Small helpers the scene and template builders use to put interface objects together.</summary>
public static class LayoutKit
{
    public static readonly Color Cream = Color.FromHex("#FFF6F0");
    public static readonly Color Blush = Color.FromHex("#F8B4C8");
    public static readonly Color Lavender = Color.FromHex("#C9B6E4");
    public static readonly Color Coral = Color.FromHex("#FF8FA3");
    public static readonly Color TextPlum = Color.FromHex("#4A3B4F");
    public static readonly Color OutlinePlum = Color.FromHex("#5A4A5E");

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>No label of the interface is set smaller than this, in reference units.</summary>
    public const float SmallestLabel = 26;

    /// <summary>No text is drawn smaller than this on the screen, in pixels, whatever the window's size.</summary>
    public const float SmallestTextPixels = 12;

    /// <summary>The logo scene's own small page: its first frame uploads that, not the whole interface atlas.</summary>
    public const string LogoAtlas = "Atlas/Logo";

    /// <summary>A sprite of the interface atlas, or null when the atlas lacks it.</summary>
    public static Sprite? UiSprite(string name)
    {
        var sprite = SpriteAtlas.Load(InterfaceAtlas.Path)?.GetSprite(name);
        // The optional looks of a button are looked up by name and may be absent.
        if (sprite == null && !name.EndsWith("_pressed", StringComparison.Ordinal) && !name.EndsWith("_disabled", StringComparison.Ordinal))
            Log.Warning($"layouts: the UI atlas has no sprite '{name}'");
        return sprite;
    }
    public static Sprite? ItemSprite(string name) => GameItemPages.find(name);

    /// <summary>A screen canvas at the reference resolution, fitting the width.</summary>
    public static SceneObject ScreenCanvas(string name, int order)
    {
        var o = SceneObject.CreateUI(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        o.AddComponent<CanvasScaler>().FitAspect = true;
        return o;
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.Place(anchor, position, size);
        return o;
    }

    public static SceneObject Stretch(SceneObject parent, string name)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.Stretch();
        return o;
    }

    /// <summary>An image; a sprite name missing from the atlas draws the fallback colour instead.</summary>
    public static Image Picture(SceneObject o, string? sprite, Color? fallback = null, bool hits = false) =>
        PictureOf(o, sprite == null ? null : UiSprite(sprite), fallback, hits);

    /// <summary>An image of the logo scene's page; a sprite name missing from it draws the fallback colour instead.</summary>
    public static Image LogoPicture(SceneObject o, string sprite, Color fallback)
    {
        var found = SpriteAtlas.Load(LogoAtlas)?.GetSprite(sprite);
        if (found == null) Log.Warning($"layouts: the logo atlas has no sprite '{sprite}'");
        return PictureOf(o, found, fallback, hits: false);
    }

    static Image PictureOf(SceneObject o, Sprite? sprite, Color? fallback, bool hits)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite == null ? fallback ?? Color.White : Color.White;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>A slider on <paramref name="band"/>: a track of <paramref name="trackHeight"/> with its fill across the band's
    /// middle and a round handle; the whole band takes the pointer.</summary>
    public static Slider SliderOn(SceneObject band, float width, float trackHeight, float handleSize)
    {
        band.AddComponent<Image>().Color = Color.Clear;
        var track = Node(band, "Background", Center, Vector2.Zero, new Vector2(width, trackHeight));
        Picture(track, "slider_back", Lavender.WithAlpha(0.5f));
        var fill = Picture(Stretch(track, "Fill"), "slider_fill", Coral);
        var handle = Node(band, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(handleSize, handleSize));
        Picture(handle, "slider_handle", Cream, hits: true);
        var slider = band.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        return slider;
    }

    public static Text Label(SceneObject o, string value, float size, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = align;
        return text;
    }

    /// <summary>
    /// A button with its normal, pressed and disabled looks from "{sprite}", "{sprite}_pressed", "{sprite}_disabled",
    /// and its click sound: the helper adds the <see cref="UIClickSound"/>, so add none of your own
    /// (<see cref="SOUNDLIST.NON"/> for a button that plays its own sound or none).
    /// </summary>
    public static Button Button(SceneObject o, string sprite, Color? fallback = null, SOUNDLIST click = SOUNDLIST.SE_Button_Normal)
    {
        Picture(o, sprite, fallback, hits: true);
        var button = o.AddComponent<Button>();
        button.PressedSprite = UiSprite(sprite + "_pressed");
        button.DisabledSprite = UiSprite(sprite + "_disabled");
        if (click != SOUNDLIST.NON) o.AddComponent<UIClickSound>().m_ClickSound = click;
        return button;
    }
}
