using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Tessel.Foundation;

namespace Tessel.Toolkit.Verlet;

/// <summary>
/// A rope pinned at both ends, drawn by the line of its object. A derived class chooses the points,
/// sets up the line and moves the pins; the owner calls <see cref="update"/> once a frame.
/// </summary>
public class VerletLine : DisposableBehaviour
{
    protected LineStrip? m_lineRenderer;
    protected Verlet m_verlet = new();
    protected PinConstraint? m_verletStartConstraint;
    protected PinConstraint? m_verletEndConstraint;

    public PinConstraint? start => m_verletStartConstraint;
    public PinConstraint? end => m_verletEndConstraint;

    public Vector3 gravity { set => m_verlet.Gravity = value; }
    public float friction { set => m_verlet.Friction = value; }
    public float stiffness { set => m_verlet.SetStiffness(value); }

    protected override void OnCreated()
    {
        m_lineRenderer = GetComponent<LineStrip>();
        // A copy made from a template would otherwise share the template's simulation.
        if (m_verlet.particles.Count == 0) m_verlet = new Verlet();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) m_verlet.Dispose();
    }

    public virtual void initialize(Vector3 startPosition, Color color)
    {
        initLineRenderer(color);
        createVerlet(startPosition);
    }

    public virtual void initLineRenderer(Color color) { }

    public virtual void createVerlet(Vector3 startPosition) { }

    /// <summary>Builds the rope through the points: a pin on the first, neighbours linked, a pin on the last.</summary>
    protected void createVerlet(float stiffness, Vector3 gravity, float friction, IReadOnlyList<Vector3> positions)
    {
        m_verlet.Dispose();
        var particles = m_verlet.particles;
        var constraints = m_verlet.constraints;
        for (int i = 0; i < positions.Count; i++)
        {
            var particle = new VerletParticle(positions[i]);
            particles.Add(particle);
            if (i == 0)
            {
                m_verletStartConstraint = new PinConstraint(particle);
                constraints.Add(m_verletStartConstraint);
            }
            else constraints.Add(new DistanceConstraint(particles[i - 1], particle, stiffness));
        }
        m_verletStartConstraint!.pos = positions[0];
        m_verletEndConstraint = new PinConstraint(particles[^1]);
        constraints.Add(m_verletEndConstraint);

        m_verlet.Gravity = gravity;
        m_verlet.Friction = friction;
        m_verlet.SetStiffness(stiffness);
        if (m_lineRenderer != null) m_lineRenderer.PositionCount = particles.Count;
    }

    public virtual void update()
    {
        updateStartEnd();
        m_verlet.ForceUpdate(EngineTime.Delta);
        if (m_lineRenderer == null) return;
        var particles = m_verlet.particles;
        if (m_lineRenderer.PositionCount != particles.Count) m_lineRenderer.PositionCount = particles.Count;
        for (int i = 0; i < particles.Count; i++) m_lineRenderer.SetPosition(i, particles[i].pos);
    }

    public virtual void updateStartEnd() { }

    /// <summary>Takes a constraint out of the simulation, freeing the particle it held.</summary>
    public void remove(Constraint constraint) => m_verlet.constraints.Remove(constraint);
}
