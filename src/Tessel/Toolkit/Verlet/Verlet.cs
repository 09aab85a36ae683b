/*
 * Simulates linked points: ForceUpdate moves the particles by their own motion and gravity, then
 * runs the constraints repeatedly to pull them back into shape. Velocity is not stored; it is the
 * gap between pos and lastPos, so a constraint that moves a particle also changes its speed in the
 * next step. VerletLine fills the lists and reads the positions back.
 */
using System.Numerics;

namespace Tessel.Toolkit.Verlet;

/// <summary>Particles moved by a Verlet step with gravity and friction, then relaxed toward their constraints.</summary>
public class Verlet : IDisposable
{
    const int RelaxPasses = 60;
    const float StepCoef = 1f / 60f;

    public List<VerletParticle> particles = new();
    public List<Constraint> constraints = new();
    Vector3 m_gravity = new(0, 0.2f, 0);
    float m_friction = 0.99f;

    public Vector3 Gravity { set => m_gravity = value; }
    public float Friction { set => m_friction = value; }

    public void SetStiffness(float stiffness)
    {
        for (int i = 0; i < constraints.Count; i++)
            if (constraints[i].GetType() == typeof(DistanceConstraint)) ((DistanceConstraint)constraints[i]).stiffness = stiffness;
    }

    public void ForceUpdate(float deltaTime)
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var v = (p.pos - p.lastPos) * m_friction;
            p.lastPos = p.pos;
            // With y 2, last y 1, friction 0.99, gravity 0.2 and a step of 0.1: 2 + 0.099 + 0.02 =
            // 2.119.
            p.pos = p.pos + v * deltaTime + m_gravity * deltaTime;
        }
        for (int pass = 0; pass < RelaxPasses; pass++)
        {
            // Pins go last so a pinned particle ends every pass exactly on its pin.
            for (int i = 0; i < constraints.Count; i++)
                if (constraints[i].GetType() == typeof(DistanceConstraint)) constraints[i].Relax(deltaTime, StepCoef);
            // The type tests are exact: a constraint of another class, even a derived one, is not
            // relaxed here.
            for (int i = 0; i < constraints.Count; i++)
                if (constraints[i].GetType() == typeof(PinConstraint)) constraints[i].Relax(deltaTime, StepCoef);
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing) return;
        // VerletLine disposes and then refills the same object, so this has to leave it usable.
        particles.Clear();
        constraints.Clear();
    }
}
