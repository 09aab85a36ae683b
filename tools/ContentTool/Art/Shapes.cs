/*
 * Builds the outlines that painters hand to Ink, from rounded polygons and limbs to stars and
 * flowers, and combines or moves existing ones. Methods that return a path leave their inputs
 * unchanged and give the caller a new path to dispose. Smooth, Curve and Star join their segments
 * at midpoints found by Mid, and Limb computes a ring of points and passes it to Smooth. Angles
 * are in radians with y pointing down, so -PI / 2 is straight up.
 */
using SkiaSharp;

namespace ContentTool.Art;

/// <summary>Path builders for the soft, rounded shapes the art is made of.</summary>
public static class Shapes
{
    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A closed curve through the midpoints of a polygon, its corners as control points: rounds every corner.</summary>
    public static SKPath Smooth(params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        int n = pts.Length;
        // Starting at the midpoint before the first corner lets each segment run from midpoint to
        // midpoint, where neighbours share a tangent. The corners themselves are not reached: in a
        // 100-pixel square the curve passes 12.5 pixels inside each corner on both axes. An empty
        // array throws.
        b.MoveTo(Mid(pts[n - 1], pts[0]));
        for (int i = 0; i < n; i++) b.QuadTo(pts[i], Mid(pts[i], pts[(i + 1) % n]));
        b.Close();
        return b.Detach();
    }

    /// <summary>A closed polygon with straight edges.</summary>
    public static SKPath Poly(params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(pts, true);
        return b.Detach();
    }

    /// <summary>An open curve through the midpoints (for strokes such as mouths and folds).</summary>
    public static SKPath Curve(params SKPoint[] pts)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(pts[0]);
        if (pts.Length == 2) b.LineTo(pts[1]);
        else
        {
            // Inner points only pull the curve, while the first and last are met exactly. Four
            // points give two segments joined at the midpoint of the second and third; a single
            // point leaves nothing to stroke.
            for (int i = 1; i < pts.Length - 1; i++)
                b.QuadTo(pts[i], i == pts.Length - 2 ? pts[i + 1] : Mid(pts[i], pts[i + 1]));
        }
        return b.Detach();
    }

    /// <summary>A tapered limb along a chain of centre points with a width at each, rounded at both ends.</summary>
    public static SKPath Limb(SKPoint[] centre, float[] width)
    {
        // Needs at least two centre points, since both caps look at a neighbour, and a width for
        // each point.
        int n = centre.Length;
        var left = new SKPoint[n];
        var right = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // The direction at a joint runs from the previous point to the next, which averages
            // the bend; at the ends the index is clamped to the point itself.
            var a = centre[Math.Max(0, i - 1)];
            var c = centre[Math.Min(n - 1, i + 1)];
            var d = new SKPoint(c.X - a.X, c.Y - a.Y);
            // The lower bound avoids division by zero when the neighbours coincide.
            float len = MathF.Max(0.001f, MathF.Sqrt(d.X * d.X + d.Y * d.Y));
            // Half the width along the perpendicular: for a limb going straight down with width
            // 36, left lies at x - 18 and right at x + 18.
            var nrm = new SKPoint(-d.Y / len * width[i] / 2, d.X / len * width[i] / 2);
            left[i] = new SKPoint(centre[i].X + nrm.X, centre[i].Y + nrm.Y);
            right[i] = new SKPoint(centre[i].X - nrm.X, centre[i].Y - nrm.Y);
        }
        var ring = new List<SKPoint>();
        var start = centre[0];
        var s0 = centre[1];
        ring.Add(Cap(start, s0, width[0]));
        ring.AddRange(left);
        ring.Add(Cap(centre[n - 1], centre[n - 2], width[n - 1]));
        // The right side is added backwards so that the ring goes once around the limb instead of
        // crossing itself.
        for (int i = n - 1; i >= 0; i--) ring.Add(right[i]);
        return Smooth([.. ring]);
    }

    static SKPoint Cap(SKPoint end, SKPoint towards, float w)
    {
        var d = new SKPoint(end.X - towards.X, end.Y - towards.Y);
        float len = MathF.Max(0.001f, MathF.Sqrt(d.X * d.X + d.Y * d.Y));
        // The cap point lies 0.55 widths beyond the end, but Smooth only approaches it: at width
        // 40 it is 22 pixels out and the curve reaches 16.5.
        return new SKPoint(end.X + d.X / len * w * 0.55f, end.Y + d.Y / len * w * 0.55f);
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        // The size is nominal: at 100 the heart is about 91 pixels wide, with its tip 47.5 below
        // the centre and its notch 21 above.
        float s = size / 2;
        using var b = new SKPathBuilder();
        b.MoveTo(cx, cy + s * 0.95f);
        b.CubicTo(cx - s * 1.45f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.42f);
        b.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.45f, cy + s * 0.05f, cx, cy + s * 0.95f);
        b.Close();
        return b.Detach();
    }

    /// <summary>A star with rounded points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            // Even indices are tips and odd ones valleys, a layout the loop below relies on. Five
            // points make ten corners, 36 degrees apart.
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        using var b = new SKPathBuilder();
        b.MoveTo(Mid(pts[^1], pts[0]));
        for (int i = 0; i < pts.Length; i++)
        {
            // A tip is rounded between points 12 % along its two edges. For a valley the line goes
            // straight from the midpoint before it to the one after, so the valley point only
            // influences where those midpoints lie.
            var next = Mid(pts[i], pts[(i + 1) % pts.Length]);
            if (i % 2 == 0)
            {
                // round the tips a little, keep the valleys crisp
                var a = Lerp(pts[i], pts[(i + pts.Length - 1) % pts.Length], 0.12f);
                var c = Lerp(pts[i], pts[(i + 1) % pts.Length], 0.12f);
                b.LineTo(a);
                b.QuadTo(pts[i], c);
                b.LineTo(next);
            }
            else b.LineTo(next);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A flower of round petals around a centre.</summary>
    public static SKPath Flower(float cx, float cy, float r, int petals = 5, float turn = 0)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < petals; i++)
        {
            float a = -MathF.PI / 2 + turn + i * 2 * MathF.PI / petals;
            float pr = r * 0.48f;
            // Setting the petals back by their own radius makes them reach exactly r: for 56,
            // circles of radius 26.88 sit 29.12 from the centre.
            float d = r - pr;
            b.AddCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, pr, SKPathDirection.Clockwise);
        }
        using var petalsPath = b.Detach();
        using var empty = new SKPath();
        // A union with an empty path merges the overlapping circles into one contour, so an
        // outline does not cross the petals. If it fails, a copy is returned, because petalsPath
        // is disposed here.
        return petalsPath.Op(empty, SKPathOp.Union) ?? new SKPath(petalsPath);
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy because the loop disposes each intermediate result, and the caller's
        // first path must survive. At least one path is required.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var next = acc.Op(paths[i], SKPathOp.Union);
            acc.Dispose();
            // A failed step continues from an empty path, dropping what was gathered so far.
            acc = next ?? new SKPath();
        }
        return acc;
    }

    /// <summary>
    /// On failure the difference falls back to a copy of the first path, the intersection below to
    /// an empty one.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Offset(SKPath p, float dx, float dy)
    {
        using var b = new SKPathBuilder();
        b.AddPath(p, dx, dy, SKPathAddMode.Append);
        return b.Detach();
    }

    /// <summary>
    /// MirrorX uses this with x' = 2 * axis - x, so an axis of 320 sends 240 to 400.
    /// </summary>
    public static SKPath Transform(SKPath p, SKMatrix m)
    {
        using var b = new SKPathBuilder();
        b.AddPath(p, in m, SKPathAddMode.Append);
        return b.Detach();
    }

    /// <summary>Mirror across the vertical line x = axis.</summary>
    public static SKPath MirrorX(SKPath p, float axis) =>
        Transform(p, new SKMatrix(-1, 0, 2 * axis, 0, 1, 0, 0, 0, 1));

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
    /// <summary>
    /// The fraction is not clamped: 0 gives a, 1 gives b, and values outside that range extend the
    /// line.
    /// </summary>
    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
}
