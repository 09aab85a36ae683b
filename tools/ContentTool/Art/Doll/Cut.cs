using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>Garment pieces cut from the skeleton: sleeves, bodices, skirts and trouser legs.</summary>
public static class Cut
{
    /// <summary>A sleeve from the shoulder to a fraction of the arm (0.5 = elbow, 1 = wrist).</summary>
    public static SKPath Sleeve(bool left, float end, float extra, float puff = 0)
    {
        int n = 5;
        var c = new SKPoint[n];
        var w = new float[n];
        float s = left ? -1 : 1;
        for (int i = 0; i < n; i++)
        {
            float t = end * i / (n - 1);
            c[i] = Arm(left, t);
            w[i] = ArmWidth(t) + extra + puff * MathF.Sin(MathF.PI * Math.Min(1, (float)i / (n - 1) * 1.2f));
        }
        c[0] = new SKPoint(c[0].X - 6 * s, c[0].Y - 4);
        return Limb(c, w);
    }

    /// <summary>A bodice from the neckline to a hem, following the torso; <paramref name="neckDrop"/> deepens the neckline.</summary>
    public static SKPath Bodice(float hemY, float hemHalf, float neckHalf = 24, float neckDrop = 18, float top = 264)
    {
        float waistHalf = hemY > WaistY ? WaistHalf + 6 : WaistHalf + 4 + (WaistY - hemY) * 0.12f;
        var right = new List<SKPoint>
        {
            P(Cx, top + neckDrop), P(Cx + neckHalf, top), P(Cx + 64, top + 10), P(Cx + 90, 300), P(Cx + 78, 350),
            P(Cx + 70, 384),
        };
        if (hemY > WaistY + 10) right.Add(P(Cx + waistHalf, WaistY));
        Hem(right, hemHalf, hemY);
        return Sym(right);
    }

    /// <summary>A nearly square hem corner: points just before and after it keep the smoothing from rounding it away.</summary>
    static void Hem(List<SKPoint> right, float hemHalf, float hemY)
    {
        right.Add(P(Cx + hemHalf - 1, hemY - 12));
        right.Add(P(Cx + hemHalf, hemY));
        right.Add(P(Cx + hemHalf - 12, hemY + 2));
        right.Add(P(Cx, hemY + 4));
    }

    /// <summary>A strapless bodice starting at the bust line.</summary>
    public static SKPath Tube(float topY, float hemY, float hemHalf)
    {
        var right = new List<SKPoint> { P(Cx, topY + 6), P(Cx + 68, topY), P(Cx + 70, 384) };
        if (hemY > WaistY + 10) right.Add(P(Cx + WaistHalf + 6, WaistY));
        Hem(right, hemHalf, hemY);
        return Sym(right);
    }

    /// <summary>A skirt from the waist (<paramref name="topY"/>) to a hem, flaring to <paramref name="hemHalf"/>.</summary>
    public static SKPath Skirt(float topY, float hemY, float hemHalf, float topHalf = 58)
    {
        float hipY = Math.Min(HipY, (topY + hemY) / 2);
        float hipHalf = Math.Max(HipHalf + 6, topHalf + (hemHalf - topHalf) * 0.4f);
        return Sym([P(Cx, topY - 2), P(Cx + topHalf, topY), P(Cx + hipHalf, hipY), P(Cx + hemHalf, hemY - 6),
            P(Cx + hemHalf - 6, hemY + 6), P(Cx, hemY + 10)]);
    }

    /// <summary>A trouser leg from the hip to a fraction of the leg (1 = ankle).</summary>
    public static SKPath TrouserLeg(bool left, float end, float extra, float flare = 0)
    {
        int n = 6;
        var c = new SKPoint[n];
        var w = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = end * i / (n - 1);
            c[i] = Leg(left, t);
            w[i] = LegWidth(t) + extra + flare * t * t;
        }
        c[0] = new SKPoint(c[0].X, c[0].Y - 30);
        w[0] += 10;
        return Limb(c, w);
    }

    /// <summary>The part of a leg between two fractions, a little wider than the skin (socks, tights).</summary>
    public static SKPath LegBand(bool left, float from, float to, float extra = 3) =>
        Band(t => Leg(left, t), LegWidth, from, to, extra, 5);

    /// <summary>The part of an arm between two fractions, wider than the skin by <paramref name="extra"/> (cuffs).</summary>
    public static SKPath ArmBand(bool left, float from, float to, float extra) =>
        Band(t => Arm(left, t), ArmWidth, from, to, extra, 4);

    static SKPath Band(Func<float, SKPoint> centre, Func<float, float> width, float from, float to, float extra, int n)
    {
        var c = new SKPoint[n];
        var w = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = from + (to - from) * i / (n - 1);
            c[i] = centre(t);
            w[i] = width(t) + extra;
        }
        return Limb(c, w);
    }

    /// <summary>Clip a shape to a horizontal band.</summary>
    public static SKPath Band(SKPath p, float y0, float y1)
    {
        using var r = RoundRect(-10, y0, FrameW + 20, y1 - y0, 0);
        return Intersect(p, r);
    }

    public static SKPath Sym(List<SKPoint> right)
    {
        var all = new List<SKPoint>(right);
        for (int i = right.Count - 1; i >= 0; i--)
        {
            if (Math.Abs(right[i].X - Cx) < 0.01f) continue;
            all.Add(new SKPoint(2 * Cx - right[i].X, right[i].Y));
        }
        return Smooth([.. all]);
    }
}
