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
