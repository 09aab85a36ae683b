using System.Numerics;
using Engine.Backend;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// A polyline through points given in the object's own units from its pivot (y up); each segment
/// is drawn as a band of <see cref="Width"/> turned along it.
/// </summary>
public sealed class LineStrip : Graphic
{
    // One white pixel, tinted and stretched into every band.
    static readonly Texture s_white = new(new ImageData(1, 1, [255, 255, 255, 255]), "LineStrip.White");

    Vector3[] m_points = [];
    int m_count;

    /// <summary>Thickness of the line, in the object's units.</summary>
    public float Width = 0.05f;

    public LineStrip() { RaycastTarget = false; }

    /// <summary>How many points the line has; growing keeps the points already set.</summary>
    public int PositionCount
    {
        get => m_count;
        set
        {
            int count = Math.Max(0, value);
            if (count > m_points.Length) Array.Resize(ref m_points, count);
            for (int i = m_count; i < count; i++) m_points[i] = Vector3.Zero;
            m_count = count;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index));
        m_points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index));
        return m_points[index];
    }

    internal override void Draw(in DrawContext context, RectF rect)
    {
        if (m_count < 2) return;
        var tint = Color.WithAlpha(Color.A * context.Alpha);
        if (tint.A <= 0) return;
        float scale = context.PixelsPerUnit;
        float thickness = MathF.Max(1f, Width * scale);
        var pivot = Owner.Rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var origin = new Vector2(rect.X + rect.Width * pivot.X, rect.YMax - rect.Height * pivot.Y);
        var handle = s_white.Handle(context.Backend);
        var source = new RectF(0, 0, 1, 1);
        var from = ToPixels(m_points[0], origin, scale);
        for (int i = 1; i < m_count; i++)
        {
            var to = ToPixels(m_points[i], origin, scale);
            var d = to - from;
            float length = d.Length();
            if (length > 0)
            {
                var mid = (from + to) * 0.5f;
                float degrees = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
                var band = new RectF(mid.X - length * 0.5f, mid.Y - thickness * 0.5f, length, thickness);
                context.Drawing.DrawTexture(handle, source, band, tint, degrees);
            }
            from = to;
        }
    }

    // The points lie anywhere about the pivot.
    internal override RectF DrawnReach(RectF laid) => Reach.Anywhere;

    static Vector2 ToPixels(Vector3 p, Vector2 origin, float scale) => new(origin.X + p.X * scale, origin.Y - p.Y * scale);
}
