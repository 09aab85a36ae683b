/*
 * Draws the bare doll from back to front: legs and feet, torso, underwear, arms and hands, neck,
 * ears, head, then nose and blush. The path methods build the outlines, largely from the points
 * and widths in Skeleton, and Paint fills the body parts with one skin colour. Each path method
 * returns a new path that the caller has to dispose of.
 */
using SkiaSharp;
using static ContentTool.Art.Shapes;
using static ContentTool.Art.Doll.Skeleton;

namespace ContentTool.Art.Doll;

/// <summary>The doll herself: skin, simple underwear, ears, nose and blush. Face features are separate items.</summary>
public static class BodyPainter
{
    public static readonly SKColor[] Skins = [Palette.Hex("#FFE2D2"), Palette.Hex("#F0C09C"), Palette.Hex("#B98466")];

    public static SKPath LegPath(bool left)
    {
        var c = new SKPoint[6];
        var w = new float[6];
        // Samples the leg's centre line and width at 0, 0.2 and so on up to 1. The divisor has to
        // stay one less than the number of points, or the last sample misses the leg's end.
        for (int i = 0; i < 6; i++) { c[i] = Leg(left, i / 5f); w[i] = LegWidth(i / 5f); }
        return Limb(c, w);
    }

    public static SKPath ArmPath(bool left)
    {
        var c = new SKPoint[5];
        var w = new float[5];
        for (int i = 0; i < 5; i++) { c[i] = Arm(left, i / 4f); w[i] = ArmWidth(i / 4f); }
        return Limb(c, w);
    }

    public static SKPath HandPath(bool left)
    {
        var h = left ? HandL : HandR;
        // The sign mirrors the x offsets, so one list of points serves both hands.
        float s = left ? -1 : 1;
        return Smooth(P(h.X - 14 * s, h.Y - 30), P(h.X + 16 * s, h.Y - 28), P(h.X + 20 * s, h.Y + 6),
            P(h.X + 6 * s, h.Y + 24), P(h.X - 14 * s, h.Y + 18), P(h.X - 20 * s, h.Y - 6));
    }

    public static SKPath FootPath(bool left)
    {
        var a = left ? AnkleL : AnkleR;
        var t = left ? ToeL : ToeR;
        return Smooth(P(a.X - 16, a.Y - 8), P(a.X + 16, a.Y - 8), P(t.X + 22, t.Y - 10), P(t.X + 20, Sole),
            P(t.X - 20, Sole), P(t.X - 22, t.Y - 10));
    }

    public static SKPath TorsoPath() => Mirrored(
        P(Cx + 17, 258), P(Cx + 62, 276), P(Cx + 86, 300), P(Cx + 70, 346), P(Cx + 64, 372),
        P(Cx + 50, WaistY), P(Cx + HipHalf, HipY), P(Cx + 80, 584), P(Cx + 12, CrotchY + 6));

    /// <summary>A symmetric closed shape from its right half, listed top to bottom.</summary>
    public static SKPath Mirrored(params SKPoint[] right)
    {
        var all = new List<SKPoint>(right);
        // Walking back up the list keeps the outline one unbroken loop: down the right side, then
        // up the left. A point at Cx + 17 comes back as 2 * Cx - (Cx + 17) = Cx - 17.
        for (int i = right.Length - 1; i >= 0; i--) all.Add(new SKPoint(2 * Cx - right[i].X, right[i].Y));
        return Smooth([.. all]);
    }

    public static SKPath HeadPath()
    {
        using var skull = Oval(Cx, 138, 76, 76);
        using var jaw = Smooth(P(Cx - 76, 140), P(Cx + 76, 140), P(Cx + 62, 200), P(Cx + 18, Chin + 12),
            P(Cx - 18, Chin + 12), P(Cx - 62, 200));
        return Union(skull, jaw);
    }

    public static void Paint(Ink ink, SKColor skin)
    {
        var under = Palette.Hex("#FFFDFB");
        foreach (var left in new[] { true, false })
        {
            using var leg = LegPath(left);
            ink.Shape(leg, skin, 7);
            using var foot = FootPath(left);
            ink.Shape(foot, skin, 5);
        }
        using var torso = TorsoPath();
        ink.Shape(torso, skin, 9);
        // underwear: a soft one-piece so the doll is dressed even with nothing on
        using var suit = Mirrored(P(Cx + 22, 318), P(Cx + 58, 324), P(Cx + 64, 372), P(Cx + 50, WaistY),
            P(Cx + HipHalf, HipY), P(Cx + 62, 574), P(Cx + 12, CrotchY + 4));
        // Cut to the torso so that no underwear shows outside the body's edge, whatever curve
        // Smooth gives the suit.
        using var suitIn = Intersect(suit, torso);
        ink.Shape(suitIn, under, 7);
        ink.Line(Palette.Blush, 4, P(Cx - 56, 330), P(Cx, 338), P(Cx + 56, 330));
        foreach (var left in new[] { true, false })
        {
            using var arm = ArmPath(left);
            ink.Shape(arm, skin, 6);
            using var hand = HandPath(left);
            ink.Shape(hand, skin, 5);
        }
        using var neck = RoundRect(Cx - NeckHalf, 200, NeckHalf * 2, 76, 14);
        ink.Shape(neck, skin, 6);
        foreach (var s in new[] { -1f, 1f })
        {
            // Centred on the skull's edge, 76 px from Cx, so the head drawn next hides the inner
            // half.
            using var ear = Oval(Cx + s * 76, 150, 13, 20);
            ink.Shape(ear, skin, 3);
        }
        using var head = HeadPath();
        ink.Shape(head, skin, 8, highlight: 0.3f);
        ink.Line(Palette.Darker(skin, 0.72f), 3, P(Cx - 3, 178), P(Cx + 2, 184), P(Cx + 5, 181));
        foreach (var s in new[] { -1f, 1f })
        {
            using var blush = Oval(Cx + s * 44, 186, 15, 8);
            ink.Flat(blush, Palette.WithAlpha(Palette.Coral, 80));
        }
    }
}
