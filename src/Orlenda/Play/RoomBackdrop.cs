using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Ui.Kit;

namespace Orlenda.Play;

/// <summary>
/// Carries the worn background on past the field's sides, so a view wider than the field (a landscape
/// window, a framed view) shows the room across the whole width: copies of each edge's outer strip,
/// repeated outwards. The tiles are made once; a new background only changes their pictures.
/// </summary>
public class RoomBackdrop : Component
{
    /// <summary>Background pictures repeat every 48 pixels at their sides, with nothing but the pattern in the outer 48.</summary>
    public const float StripPixels = 48;
    public const int MaxTilesPerSide = 64;
    public const int BackgroundDressType = 15;
    /// <summary>The outline some pictures draw along their sides (two pixels), and one more that filtering reads.</summary>
    public const int EdgePixels = 3;
    const float EdgeUnits = EdgePixels / GameItem.PixelsPerUnit;

    public Camera2D? camera;

    readonly List<Image> m_left = new();
    readonly List<Image> m_right = new();
    Sprite? m_source;
    int m_shownLeft = -1, m_shownRight = -1;

    protected override void OnCreated()
    {
        for (int i = 0; i < MaxTilesPerSide; i++)
        {
            m_left.Add(makeTile("Left" + i));
            m_right.Add(makeTile("Right" + i));
        }
    }

    Image makeTile(string name)
    {
        var o = SceneObject.CreateUI(name, Owner);
        o.Rect!.Place(LayoutKit.Center, Vector2.Zero, Vector2.One);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        o.SetActive(false);
        return image;
    }

    protected override void OnAfterFrame()
    {
        var worn = GamePlayManager.instance?.getTypeItem(BackgroundDressType);
        var sprite = worn?.imgItem?.Sprite;
        if (sprite != m_source) usePicture(sprite);
        if (camera == null || m_source == null || worn == null) { show(0, 0, default, 0); return; }

        var backend = World.Current!.Backend;
        float left = camera.ScreenToWorld(Vector2.Zero).X;
        float right = camera.ScreenToWorld(new Vector2(backend.ScreenWidth, 0)).X;
        var placed = (worn.trans ?? worn.Owner).LocalPosition;
        float half = m_source.Source.Width / GameItem.PixelsPerUnit / 2;
        float strip = StripPixels / GameItem.PixelsPerUnit;
        int needLeft = Math.Clamp((int)MathF.Ceiling((placed.X - half - left) / strip), 0, MaxTilesPerSide);
        int needRight = Math.Clamp((int)MathF.Ceiling((right - placed.X - half) / strip), 0, MaxTilesPerSide);
        show(needLeft, needRight, new Vector2(placed.X, placed.Y), half);
    }

    void usePicture(Sprite? sprite)
    {
        m_source = sprite;
        m_shownLeft = m_shownRight = -1;
        if (sprite == null) return;
        var s = sprite.Source;
        float w = MathF.Min(StripPixels, s.Width);
        // From inside the picture's edge outline; laid over the field's edge by as much, so the room runs on unbroken.
        var leftStrip = new Sprite(sprite.Name + "#left", sprite.Texture, new RectF(s.X + EdgePixels, s.Y, w, s.Height));
        var rightStrip = new Sprite(sprite.Name + "#right", sprite.Texture, new RectF(s.X + s.Width - EdgePixels - w, s.Y, w, s.Height));
        var size = new Vector2(w, s.Height) / GameItem.PixelsPerUnit;
        for (int i = 0; i < MaxTilesPerSide; i++)
        {
            m_left[i].Sprite = leftStrip;
            m_right[i].Sprite = rightStrip;
            m_left[i].Owner.Rect!.SizeDelta = size;
            m_right[i].Owner.Rect!.SizeDelta = size;
        }
    }

    void show(int left, int right, Vector2 centre, float half)
    {
        float strip = StripPixels / GameItem.PixelsPerUnit;
        for (int i = 0; i < MaxTilesPerSide; i++)
        {
            // Each copy of the left strip ends where the one nearer the field begins.
            m_left[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X - half - (i + 0.5f) * strip + EdgeUnits, centre.Y);
            m_right[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X + half + (i + 0.5f) * strip - EdgeUnits, centre.Y);
        }
        if (left == m_shownLeft && right == m_shownRight) return;
        m_shownLeft = left;
        m_shownRight = right;
        for (int i = 0; i < MaxTilesPerSide; i++)
        {
            m_left[i].Owner.SetActive(i < left);
            m_right[i].Owner.SetActive(i < right);
        }
    }
}
