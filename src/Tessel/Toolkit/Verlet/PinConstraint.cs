using System.Numerics;

namespace Tessel.Toolkit.Verlet;

/// <summary>Holds a particle at a point the owner may move at any time.</summary>
public class PinConstraint : Constraint
{
    public VerletParticle a;
    public Vector3 pos;

    public PinConstraint(VerletParticle a)
    {
        this.a = a;
        pos = a.pos;
    }

    public override void Relax(float deltaTime, float stepCoef) => a.pos = pos;
}
