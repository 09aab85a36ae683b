namespace Tessel.Toolkit.Verlet;

/// <summary>Keeps two particles at the distance they had when it was made.</summary>
public class DistanceConstraint : Constraint
{
    public VerletParticle? a;
    public VerletParticle? b;
    public float stiffness;
    public float distance;

    public DistanceConstraint(VerletParticle a, VerletParticle b, float stiffness)
    {
        if (ReferenceEquals(a, b))
        {
            Console.error("Can't constrain a particle to itself!");
            return;
        }
        this.a = a;
        this.b = b;
        this.stiffness = stiffness;
        distance = (a.pos - b.pos).Length();
    }

    public override void Relax(float deltaTime, float stepCoef)
    {
        if (a == null || b == null) return;
        var d = a.pos - b.pos;
        float m = d.LengthSquared();
        // Two linked particles in one place have no direction to be pushed apart in.
        if (m <= 0) return;
        float f = (distance * distance - m) / m * stepCoef * stiffness * deltaTime;
        a.pos += d * f;
        b.pos -= d * f;
    }
}
