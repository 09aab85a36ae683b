using System.Numerics;

namespace Tessel.Toolkit.Motion;

/// <summary>Small geometric helpers for interface motion.</summary>
public static class MathHelper
{
    /// <summary>The point at t (clamped to 0..1) of the quadratic Bézier curve p0, p1, p2.</summary>
    public static Vector3 bezierCurve(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = p0 + (p1 - p0) * t;
        var b = p1 + (p2 - p1) * t;
        return a + (b - a) * t;
    }
}
