using SkiaSharp;

namespace ContentTool.Art.Doll;

/// <summary>
/// The doll's anchor points in the doll frame (pixels of the 720 x 1280 reference, y down).
/// Every dress item is drawn from these, so every item fits and items of one kind line up.
/// The doll origin, the point every GameItem offset is measured from, is the frame centre.
/// </summary>
public static class Skeleton
{
    public const int FrameW = 640, FrameH = 1040;
    public static readonly SKPoint Origin = new(FrameW / 2f, FrameH / 2f);

    public const float Cx = 320;
    public static readonly SKPoint HeadCentre = new(Cx, 142);
    public const float HeadRx = 74, HeadRy = 80;
    public const float HeadTop = 62, Chin = 222;
    public static readonly SKPoint Neck = new(Cx, 246);
    public const float NeckHalf = 17;
    public const float ShoulderY = 282, ShoulderHalf = 80;
    public static readonly SKPoint ShoulderL = new(Cx - ShoulderHalf, ShoulderY);
    public static readonly SKPoint ShoulderR = new(Cx + ShoulderHalf, ShoulderY);
    public static readonly SKPoint ElbowL = new(203, 430), ElbowR = new(437, 430);
    public static readonly SKPoint WristL = new(184, 556), WristR = new(456, 556);
    public static readonly SKPoint HandL = new(178, 584), HandR = new(462, 584);
    public const float HandR_ = 21;
    public const float BustY = 340, WaistY = 450, WaistHalf = 50, HipY = 532, HipHalf = 84, CrotchY = 602;
    public static readonly SKPoint KneeL = new(280, 756), KneeR = new(360, 756);
    public static readonly SKPoint AnkleL = new(284, 930), AnkleR = new(356, 930);
    public static readonly SKPoint ToeL = new(278, 982), ToeR = new(362, 982);
    public const float Sole = 996;
    public static readonly SKPoint EyeL = new(291, 160), EyeR = new(349, 160);
    public static readonly SKPoint MouthC = new(Cx, 198);

    /// <summary>Point on a leg at a fraction of the way from hip (0) to ankle (1); left leg when <paramref name="left"/>.</summary>
    public static SKPoint Leg(bool left, float t)
    {
        var hip = new SKPoint(left ? Cx - 40 : Cx + 40, HipY + 24);
        var knee = left ? KneeL : KneeR;
        var ankle = left ? AnkleL : AnkleR;
        return t < 0.5f ? Shapes.Lerp(hip, knee, t * 2) : Shapes.Lerp(knee, ankle, (t - 0.5f) * 2);
    }

    /// <summary>Leg width at the same fraction.</summary>
    public static float LegWidth(float t)
    {
        float[] w = [86, 66, 48, 54, 40, 30];
        float x = t * (w.Length - 1);
        int i = Math.Min(w.Length - 2, (int)x);
        return w[i] + (w[i + 1] - w[i]) * (x - i);
    }

    public static SKPoint Arm(bool left, float t)
    {
        var sh = left ? new SKPoint(Cx - 68, ShoulderY + 14) : new SKPoint(Cx + 68, ShoulderY + 14);
        var el = left ? ElbowL : ElbowR;
        var wr = left ? WristL : WristR;
        return t < 0.5f ? Shapes.Lerp(sh, el, t * 2) : Shapes.Lerp(el, wr, (t - 0.5f) * 2);
    }

    public static float ArmWidth(float t) => 36 - 10 * t;
}
