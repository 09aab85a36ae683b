using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Ui.Kit;

namespace Orlenda.Play;

/// <summary>
/// Carries the worn background on past the field's sides, so a view wider than the field (a landscape
/// window, a framed view) shows the room across the whole width. Its wall runs on as copies of the wall
/// itself, mirrored and plain by turns outwards (each seam joins a column to itself), so the room goes on
/// with its shelves and windows rather than as bare wallpaper; its floor, where the rug lies under the doll,
/// runs on as copies of each edge's outer strip. The tiles are made once; a new background only changes their pictures.
/// </summary>
public class RoomBackdrop : Component
{
    /// <summary>Background pictures repeat every 48 pixels at their sides, with nothing but the pattern in the outer 48.</summary>
    public const float StripPixels = 48;
    public const int MaxStripsPerSide = 64;
    /// <summary>Enough copies of the wall a side for the farthest view of the widest window.</summary>
    public const int MaxWallsPerSide = 12;
    /// <summary>Where the pictures' walls end and their floors begin, as a share of their height from the top.</summary>
    public const float WallShare = 900f / 1280f;
    public const int BackgroundDressType = 15;
    /// <summary>The outline some pictures draw along their sides (two pixels), and one more that filtering reads.</summary>
    public const int EdgePixels = 3;
    const float EdgeUnits = EdgePixels / GameItem.PixelsPerUnit;

    public Camera2D? camera;

    readonly List<Image> m_leftFloor = new();
    readonly List<Image> m_rightFloor = new();
    readonly List<Image> m_leftWall = new();
    readonly List<Image> m_rightWall = new();
    Sprite? m_source;
    int m_shownLeft = -1, m_shownRight = -1;

    protected override void OnCreated()
    {
        for (int i = 0; i < MaxStripsPerSide; i++)
        {
            m_leftFloor.Add(makeTile("LeftFloor" + i));
            m_rightFloor.Add(makeTile("RightFloor" + i));
        }
        for (int i = 0; i < MaxWallsPerSide; i++)
        {
            m_leftWall.Add(makeTile("LeftWall" + i));
            m_rightWall.Add(makeTile("RightWall" + i));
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
        float needLeft = MathF.Max(0, placed.X - half - left), needRight = MathF.Max(0, right - placed.X - half);
        show(needLeft, needRight, new Vector2(placed.X, placed.Y), half);
    }

    /// <summary>A wall copy's width: the picture inside its edge outline, in field units.</summary>
    float wallUnits => m_source == null ? 1 : (m_source.Source.Width - 2 * EdgePixels) / GameItem.PixelsPerUnit;

    /// <summary>A floor strip's width in field units.</summary>
    float stripUnits => m_source == null ? 1 : MathF.Min(StripPixels, m_source.Source.Width) / GameItem.PixelsPerUnit;

    void usePicture(Sprite? sprite)
    {
        m_source = sprite;
        m_shownLeft = m_shownRight = -1;
        if (sprite == null) return;
        var s = sprite.Source;
        float w = MathF.Min(StripPixels, s.Width);
        float wall = MathF.Round(s.Height * WallShare), floor = s.Height - wall;
        // The atlas runs y down: the wall is the picture's upper part. From inside the edge outline; laid over the
        // field's edge by as much, so the room runs on unbroken.
        var wallPart = new Sprite(sprite.Name + "#wall", sprite.Texture, new RectF(s.X + EdgePixels, s.Y, s.Width - 2 * EdgePixels, wall));
        var leftStrip = new Sprite(sprite.Name + "#left", sprite.Texture, new RectF(s.X + EdgePixels, s.Y + wall, w, floor));
        var rightStrip = new Sprite(sprite.Name + "#right", sprite.Texture, new RectF(s.X + s.Width - EdgePixels - w, s.Y + wall, w, floor));
        var stripSize = new Vector2(w, floor) / GameItem.PixelsPerUnit;
        var wallSize = new Vector2(s.Width - 2 * EdgePixels, wall) / GameItem.PixelsPerUnit;
        for (int i = 0; i < MaxStripsPerSide; i++)
        {
            m_leftFloor[i].Sprite = leftStrip;
            m_rightFloor[i].Sprite = rightStrip;
            m_leftFloor[i].Owner.Rect!.SizeDelta = stripSize;
            m_rightFloor[i].Owner.Rect!.SizeDelta = stripSize;
        }
        for (int i = 0; i < MaxWallsPerSide; i++)
        {
            m_leftWall[i].Sprite = m_rightWall[i].Sprite = wallPart;
            // The copy beside the field mirrors it, the next one mirrors that back, and so on.
            m_leftWall[i].FlipX = m_rightWall[i].FlipX = i % 2 == 0;
            m_leftWall[i].Owner.Rect!.SizeDelta = wallSize;
            m_rightWall[i].Owner.Rect!.SizeDelta = wallSize;
        }
    }

    /// <summary>Shows enough tiles to cover <paramref name="left"/> and <paramref name="right"/> field units beside the picture.</summary>
    void show(float left, float right, Vector2 centre, float half)
    {
        float strip = stripUnits, wall = wallUnits;
        int strips = Math.Clamp((int)MathF.Ceiling(left / strip), 0, MaxStripsPerSide), stripsRight = Math.Clamp((int)MathF.Ceiling(right / strip), 0, MaxStripsPerSide);
        int walls = Math.Clamp((int)MathF.Ceiling(left / wall), 0, MaxWallsPerSide), wallsRight = Math.Clamp((int)MathF.Ceiling(right / wall), 0, MaxWallsPerSide);
        if (m_source != null)
        {
            float height = m_source.Source.Height / GameItem.PixelsPerUnit;
            float top = centre.Y + height / 2, wallHeight = MathF.Round(m_source.Source.Height * WallShare) / GameItem.PixelsPerUnit;
            float wallY = top - wallHeight / 2, floorY = (top - wallHeight + centre.Y - height / 2) / 2;
            for (int i = 0; i < MaxStripsPerSide; i++)
            {
                // Each copy ends where the one nearer the field begins.
                m_leftFloor[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X - half - (i + 0.5f) * strip + EdgeUnits, floorY);
                m_rightFloor[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X + half + (i + 0.5f) * strip - EdgeUnits, floorY);
            }
            for (int i = 0; i < MaxWallsPerSide; i++)
            {
                m_leftWall[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X - half + EdgeUnits - (i + 0.5f) * wall, wallY);
                m_rightWall[i].Owner.Rect!.AnchoredPosition = new Vector2(centre.X + half - EdgeUnits + (i + 0.5f) * wall, wallY);
            }
        }
        int shownLeft = strips * 100 + walls, shownRight = stripsRight * 100 + wallsRight;
        if (shownLeft == m_shownLeft && shownRight == m_shownRight) return;
        m_shownLeft = shownLeft;
        m_shownRight = shownRight;
        for (int i = 0; i < MaxStripsPerSide; i++)
        {
            m_leftFloor[i].Owner.SetActive(i < strips);
            m_rightFloor[i].Owner.SetActive(i < stripsRight);
        }
        for (int i = 0; i < MaxWallsPerSide; i++)
        {
            m_leftWall[i].Owner.SetActive(i < walls);
            m_rightWall[i].Owner.SetActive(i < wallsRight);
        }
    }
}
