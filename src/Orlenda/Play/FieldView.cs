using System.Numerics;

namespace Orlenda.Play;

/// <summary>Where the play-field camera looks and how close, in a window of the given size: field units (y up) to
/// window pixels (y down) and back, for a view the camera has not reached yet.</summary>
public readonly record struct FieldView(Vector2 centre, float pixelsPerUnit, int width, int height)
{
    public Vector2 toScreen(Vector3 world) =>
        new(width / 2f + (world.X - centre.X) * pixelsPerUnit, height / 2f - (world.Y - centre.Y) * pixelsPerUnit);

    public Vector3 toWorld(Vector2 pixel) =>
        new(centre.X + (pixel.X - width / 2f) / pixelsPerUnit, centre.Y - (pixel.Y - height / 2f) / pixelsPerUnit, 0);
}
