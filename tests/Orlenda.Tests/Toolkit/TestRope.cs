using System.Numerics;
using Engine.Media;
using Tessel.Toolkit.Verlet;

namespace Orlenda.Tests.Toolkit;

/// <summary>A rope for the tests: evenly spaced points from a start along a direction; the pins can be steered.</summary>
sealed class TestRope : VerletLine
{
    public int Points = 6;
    public Vector3 Step = new(0.5f, 0, 0);
    public float RopeStiffness = 40f;
    public Vector3 RopeGravity = new(0, 0.2f, 0);
    public Color? LineColor;
    public Vector3? StartTarget;

    public Verlet Simulation => m_verlet;

    public override void initLineRenderer(Color color)
    {
        LineColor = color;
        if (m_lineRenderer != null) m_lineRenderer.Color = color;
    }

    public override void createVerlet(Vector3 startPosition)
    {
        var points = new Vector3[Points];
        // With the defaults the six points span 2.5 along X from startPosition.
        for (int i = 0; i < Points; i++) points[i] = startPosition + Step * i;
        createVerlet(RopeStiffness, RopeGravity, 0.99f, points);
    }

    public override void updateStartEnd()
    {
        if (StartTarget is { } target && start != null) start.pos = target;
    }
}
