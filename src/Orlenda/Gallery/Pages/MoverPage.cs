/*
 * Each half draws a four-point zigzag and sends a dot along it. go starts leg 0, OnFrame advances
 * the Mover by the frame's time, and the Mover reports to step, which places the dot and either
 * starts the next leg or stops. m_leg holds the state: -1 at rest, otherwise the index of the leg
 * in progress.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Gallery.Kit;
using Tessel.Toolkit.Motion;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Gallery.Pages;

/// <summary>Two movers along the same zigzag path, one leg at a time: the first at an even pace, the second eased by a curve.</summary>
public class MoverPage : GalleryPairPage<GalleryPathMover>
{
    /// <summary>
    /// No curve gives the even pace. The eased keys rise from 0.08 to 0.92 between 0.3 and 0.7, so
    /// 84% of a leg falls in its middle 40%.
    /// </summary>
    protected override GalleryPathMover place(SceneObject half, int index) => index == 0 ? GalleryPathMover.Place(half, null, "even pace") : GalleryPathMover.Place(half, new MotionCurve().addKey(0, 0).addKey(0.3f, 0.08f).addKey(0.7f, 0.92f).addKey(1, 1), "eased");
}

/// <summary>A dot travelling a path of points, leg after leg, with a <see cref="Mover"/> per leg.</summary>
public class GalleryPathMover : Component
{
    public const float LegSeconds = 0.6f;
    /// <summary>
    /// Positions within the field, used both for the drawn line and for the dot. Four points make
    /// three legs, and a path needs at least two points for startLeg(0) to find its end.
    /// </summary>
    public static readonly Vector3[] Path = [new(-170, -90, 0), new(-60, 90, 0), new(60, -90, 0), new(170, 90, 0)];

    public SceneObject? m_dot;
    public Text? m_label;
    public MotionCurve? m_curve;
    public string m_pace = "";
    public int m_leg = -1;
    public readonly Mover m_mover = new();
    Action<bool, Vector3>? m_step;

    public bool isMoving => m_leg >= 0;

    public static GalleryPathMover Place(SceneObject half, MotionCurve? curve, string pace)
    {
        var mover = half.AddComponent<GalleryPathMover>();
        mover.m_curve = curve;
        mover.m_pace = pace;
        var field = Node(half, "Field", Center, new Vector2(0, 10), new Vector2(400, 220));
        var line = Node(field, "Path", Center, Vector2.Zero, new Vector2(10, 10));
        var strip = line.AddComponent<LineStrip>();
        strip.Width = 4;
        strip.Color = Lavender;
        strip.PositionCount = Path.Length;
        for (int i = 0; i < Path.Length; i++) strip.SetPosition(i, Path[i]);
        mover.m_dot = Node(field, "Dot", Center, new Vector2(Path[0].X, Path[0].Y), new Vector2(48, 48));
        Picture(mover.m_dot, "page_marker_on", Coral);
        mover.m_label = GalleryKit.Caption(half, "Label", Top, new Vector2(0, -46), new Vector2(440, 50), $"At the start ({pace})", 26);
        GalleryKit.Button(half, "Go", Bottom, new Vector2(0, 60), new Vector2(220, 72), "Go", mover.go);
        return mover;
    }

    public void go()
    {
        // A press while the dot is moving is ignored, so a run cannot jump back to its first leg.
        if (isMoving) return;
        startLeg(0);
    }

    void startLeg(int leg)
    {
        m_leg = leg;
        m_mover.initialize(Path[leg], Path[leg + 1], LegSeconds);
        if (m_label != null) m_label.Value = $"Leg {leg + 1} of {Path.Length - 1} ({m_pace})";
    }

    protected override void OnFrame()
    {
        if (!isMoving) return;
        // The delegate is made once and kept, which avoids a new one every frame.
        m_step ??= step;
        m_mover.update(EngineTime.Delta, m_curve, null, m_step);
    }

    void step(bool reached, Vector3 at)
    {
        // Written before the test for the end, so the last position of a leg is applied too.
        if (m_dot != null) m_dot.LocalPosition = at;
        if (!reached) return;
        // The next leg ends at point m_leg + 2, which must exist. With four points, legs 0 and 1
        // go on (2 and 3 are below 4), while leg 2 gives 4 and the run ends.
        if (m_leg + 2 < Path.Length) { startLeg(m_leg + 1); return; }
        m_leg = -1;
        if (m_label != null) m_label.Value = $"Arrived ({m_pace})";
    }
}
