/*
 * Checks the motion maths by direct calls, with no world or scene running. Each Mover is first
 * given a start, an end and a duration through initialize, then stepped by hand through update,
 * which hands an end flag and a position to a callback. The tests read those reports together with
 * the mover's speed and elapsed time, and pass either no curves, a blend curve or an acceleration
 * curve.
 */
using System.Numerics;
using Tessel.Toolkit.Motion;
using Xunit;

namespace Orlenda.Tests.Toolkit;

public class MoverTests
{
    /// <summary>
    /// With the control point (5, 4, 0), t 0.5 gives x = 0.5·5 + 0.25·10 = 5 and y = 0.5·4 = 2. The
    /// rows for −3 and 7 expect the same points as 0 and 1.
    /// </summary>
    public static TheoryData<float, Vector3> BezierPoints => new()
    {
        { 0f, new Vector3(0, 0, 0) },
        { 1f, new Vector3(10, 0, 0) },
        { 0.5f, new Vector3(5, 2, 0) }, // 0.25·p0 + 0.5·p1 + 0.25·p2
        { -3f, new Vector3(0, 0, 0) },
        { 7f, new Vector3(10, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(BezierPoints))]
    public void Bezier_point_is_clamped_and_weighted(float t, Vector3 expected)
    {
        var p = MathHelper.bezierCurve(t, Vector3.Zero, new Vector3(5, 4, 0), new Vector3(10, 0, 0));
        Assert.Equal(expected, p);
    }

    [Fact]
    public void Mover_keeps_its_speed_and_reports_the_end_once_it_would_pass_it()
    {
        var mover = new Mover();
        mover.initialize(Vector3.Zero, new Vector3(10, 0, 0), 2f);
        // 10 units in 2 seconds make 5 units per second.
        Assert.Equal(5f, mover.m_moveV);
        var reports = new List<(bool isEnd, Vector3 pos)>();
        // Steps of 0.25 have an exact float form, so the sums carry no rounding and can be
        // compared exactly.
        for (int i = 0; i < 4; i++) mover.update(0.25f, null, null, (e, p) => reports.Add((e, p)));
        Assert.Equal((false, new Vector3(5, 0, 0)), reports[^1]);

        // Reaching exactly 10 is not passing it; the update after that is.
        for (int i = 0; i < 4; i++) mover.update(0.25f, null, null, (e, p) => reports.Add((e, p)));
        Assert.Equal((false, new Vector3(10, 0, 0)), reports[^1]);
        mover.update(0.25f, null, null, (e, p) => reports.Add((e, p)));
        Assert.Equal((true, new Vector3(10, 0, 0)), reports[^1]);
        // The ninth update reports the end but leaves the elapsed time at 2, not 2.25.
        Assert.Equal(2f, mover.m_elapsedTime);
        Assert.Single(reports, r => r.isEnd);
    }

    [Fact]
    public void Mover_with_start_on_its_end_is_done_at_once()
    {
        var mover = new Mover();
        var at = new Vector3(3, 4, 5);
        mover.initialize(at, at, 1f);
        (bool, Vector3)? report = null;
        mover.update(0.1f, null, null, (e, p) => report = (e, p));
        Assert.Equal((true, at), report);
    }

    [Fact]
    public void Move_curve_shapes_the_blend_and_acceleration_changes_the_speed()
    {
        var eased = new Mover();
        eased.initialize(Vector3.Zero, new Vector3(10, 0, 0), 1f);
        // The keys lie on t², and half of the time falls on the middle key, so the blend is 0.25
        // however the curve runs between keys.
        var squared = new MotionCurve().addKey(0f, 0f).addKey(0.5f, 0.25f).addKey(1f, 1f);
        Vector3 pos = default;
        eased.update(0.5f, squared, null, (_, p) => pos = p);
        Assert.Equal(new Vector3(2.5f, 0, 0), pos);

        var faster = new Mover();
        faster.initialize(Vector3.Zero, new Vector3(100, 0, 0), 10f);
        var constant = new MotionCurve().addKey(0f, 4f);
        faster.update(1f, null, constant, (_, p) => pos = p);
        // 10 + 4 × 1 units per second for one second.
        Assert.Equal(14f, faster.m_moveV);
        // 14 rather than 10 shows that the speed is raised before the step is travelled.
        Assert.Equal(14f, pos.X, 4);
    }

    [Fact]
    public void Mover_with_no_time_logs_the_assertion()
    {
        using var log = new LogCapture("Invalid moveTime");
        new Mover().initialize(Vector3.Zero, Vector3.One, 0f);
        Assert.Contains(log.Lines, l => l.text.Contains("Invalid moveTime 0"));
    }
}
