using System.Numerics;
using Engine.Core;

namespace Orlenda.Play;

/// <summary>
/// The handles of the selected free piece, on the play field over every piece: turn (top right), size (bottom right),
/// to the front (top left) and to the back (bottom left), kept at the piece's corners as it turns and grows.
/// </summary>
public class PieceHandles : Component
{
    public SceneObject? rotate;
    public SceneObject? scale;
    public SceneObject? front;
    public SceneObject? back;

    /// <summary>Follows <paramref name="item"/>: its place, and its picture's corners turned with it.</summary>
    public void follow(GameItem item)
    {
        var placed = item.trans ?? item.Owner;
        Owner.LocalPosition = placed.LocalPosition;
        var size = item.imgItem?.Owner.Rect?.SizeDelta ?? Vector2.One;
        float s = item.gameData.getScale();
        // a little outside the corners, so the handles never hide a small piece
        var half = new Vector2(size.X * s / 2 + Margin, size.Y * s / 2 + Margin);
        float a = item.gameData.getRotation() * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        place(rotate, half.X, half.Y, cos, sin);
        place(scale, half.X, -half.Y, cos, sin);
        place(front, -half.X, half.Y, cos, sin);
        place(back, -half.X, -half.Y, cos, sin);
    }

    /// <summary>The places around <paramref name="item"/> a handle may stand, from the handles' centre (turned with it): first
    /// the four corners in the handles' order (turn, size, front, back), then the middles of the right, bottom, left and top sides; then the same again two and three times as far out.</summary>
    public void placesAround(GameItem item, Span<Vector3> places)
        => placesAround(item, places, Margin);

    /// <summary>How many places <see cref="placesAround"/> offers.</summary>
    public const int PlaceCount = 24;

    static void placesAround(GameItem item, Span<Vector3> places, float margin)
    {
        var size = item.imgItem?.Owner.Rect?.SizeDelta ?? Vector2.One;
        float s = item.gameData.getScale();
        var half = new Vector2(size.X * s / 2 + margin, size.Y * s / 2 + margin);
        float a = item.gameData.getRotation() * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        ReadOnlySpan<Vector2> at = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1), new(1, 0), new(0, -1), new(-1, 0), new(0, 1)];
        for (int i = 0; i < places.Length; i++)
        {
            // rings farther out, for a small piece in a crowded corner
            float ring = 1 + i / at.Length;
            var d = at[i % at.Length];
            float x = d.X * half.X * ring, y = d.Y * half.Y * ring;
            places[i] = new Vector3(x * cos - y * sin, x * sin + y * cos, 0);
        }
    }

    /// <summary>The handle at <paramref name="index"/> in the order of <see cref="placesAround"/>.</summary>
    public SceneObject? handle(int index) => index switch { 0 => rotate, 1 => scale, 2 => front, _ => back };

    /// <summary>Play-field units between a picture's corner and its handle's centre.</summary>
    public const float Margin = 0.12f;

    static void place(SceneObject? handle, float x, float y, float cos, float sin)
    {
        if (handle == null) return;
        handle.LocalPosition = new Vector3(x * cos - y * sin, x * sin + y * cos, 0);
    }
}

/// <summary>One handle: its press starts what it does, since control bindings take no arguments.</summary>
public class PieceHandle : Component
{
    public PieceHandleKind kind;

    public void press() => GamePlayManager.instance?.pressHandle(kind);
}

public enum PieceHandleKind
{
    Rotate,
    Scale,
    Front,
    Back,
}
